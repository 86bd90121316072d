using Busline.Desktop.Services.GameServices;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>The game services' store of a data folder as the game sees it: opened, and its file's rows in the copy.</summary>
public static class GameServicesStore
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static GameServicesDatabase OpenRead(string dataDirectory, RuntimeLog log, PostedWork mainLoop)
    {
        GameServicesDatabase db = GameServicesDatabase.Open(dataDirectory, log, mainLoop.Post);
        DateTime giveUp = DateTime.UtcNow + Patience;
        while (!db.IsRead && DateTime.UtcNow < giveUp)
        {
            Thread.Sleep(10);
            mainLoop.RunAll();
        }
        Assert.True(db.IsRead, "the first read never finished");
        return db;
    }

    /// <summary>Waits until every change is in the file and what it read back is in the copy.</summary>
    public static void Written(GameServicesDatabase db, PostedWork mainLoop)
    {
        Assert.True(db.WaitUntilWritten(Patience), "the changes were never written");
        mainLoop.RunAll();
    }
}
