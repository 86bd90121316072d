using System.Globalization;

namespace Busline.Game.Services.Analytics;

/// <summary>
/// The analytics event names. The service takes events without parameters, so every value,
/// the game-time stamp included, is packed into the name with the separators as they are.
/// </summary>
public static class AnalyticsEventNames
{
    private const float SecondsPerHour = 3600f;
    private const float SecondsPerMinute = 60f;

    public static string GameQuit(float playSeconds) => "GameQuit_GameplayTime: " + ConvertToTime(playSeconds);
    public static string GarageOpened(float playSeconds) => "GarageOpened_GamePlayTime:" + ConvertToTime(playSeconds);
    public static string ShopOpened(float playSeconds) => "ShopOpened_GameTime:" + ConvertToTime(playSeconds);

    public static string MissionStarted(int missionNumber, float playSeconds) =>
        "MissionStarted_MissionNumber:" + Int(missionNumber) + "_GameTime" + ConvertToTime(playSeconds);

    public static string MissionResult(int levelScore, bool isMissionSuccessful) =>
        "MissionComplete_Score:" + Int(levelScore) + "Mission Status:" + (isMissionSuccessful ? " Successfull" : " Failed");

    public static string ItemPurchase(string itemName, int itemPrice) => "ItemPurchased_Name:" + itemName + "_ItemPrice:" + Int(itemPrice);

    public static string Paused(float playSeconds) => "GamePaused_AtGameTime:" + ConvertToTime(playSeconds);
    public static string BackToMenuFromPause(float playSeconds) => "BackToMenuFromPause_GameTime:" + ConvertToTime(playSeconds);
    public static string BackToMenuFromMissionResult(float playSeconds) => "BackToMenuFromMission_GameTime:" + ConvertToTime(playSeconds);
    public static string NextFromMissionResult(float playSeconds) => "NextMissionFromGameOver_GameTime" + ConvertToTime(playSeconds);

    /// <summary>
    /// Hours, minutes and seconds as "h:m:s" without leading zeros, hours not wrapped into days.
    /// Worked in single precision on purpose: the stamps must read the same as the game always sent.
    /// </summary>
    public static string ConvertToTime(float Seconds)
    {
        int h = (int)(Seconds / SecondsPerHour);
        float r = Seconds - h * SecondsPerHour;
        int m = (int)(r / SecondsPerMinute);
        int s = (int)(r - m * SecondsPerMinute);
        return Int(h) + ":" + Int(m) + ":" + Int(s);
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
