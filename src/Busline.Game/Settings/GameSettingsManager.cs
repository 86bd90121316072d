using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>The menu's settings screen: every setting of <see cref="SettingsScreen"/>, nothing more.</summary>
public sealed class GameSettingsManager : SettingsScreen
{
    public static GameSettingsManager? instance => Shared<GameSettingsManager>.Instance;

    protected override void OnCreated() => Engine.Instances.TrySet(this);
}
