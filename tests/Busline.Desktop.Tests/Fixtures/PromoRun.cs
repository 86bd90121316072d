/*
 * Sets up an engine with the HTTP service, file access, URL opener and promotion settings
 * registered before its only scene, Menu, is loaded, so they are in place when the promotion panel
 * is built. The constructor returns after Settle has pumped frames through the first downloads. A
 * test then moves the game on with Settle, which waits for real network work, or with Seconds,
 * which plays a length of game time without waiting.
 */
using System.Numerics;
using Busline.Desktop.Services;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Game.Services.CrossPromo;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// One run of the game for the cross-promotion: real HTTP and the real data folder, a scene with
/// the promotion panel and the full-screen window, and a recording store opener.
/// </summary>
public sealed class PromoRun : IDisposable
{
    public const string StoreUrl = "https://store.example/";

    private readonly HttpWebRequests web;

    public PromoRun(string dataFolder, string descriptorUrl, bool withWindow = true)
    {
        Engine = new Engine(new EngineOptions { DataDirectory = dataFolder, LogToConsole = false, Seed = 1 });
        StringTables.LoadInto(Engine.Localization, Engine.Log);
        web = new HttpWebRequests(Engine, TimeSpan.FromSeconds(5));
        Engine.Services.Add<IWebRequests>(web);
        Engine.Services.Add<IAppFiles>(new DataFolderFiles(dataFolder));
        Engine.Services.Add<IUrlOpener>(Opener);
        Engine.Services.Add(new CrossPromoSettings { DescriptorUrl = descriptorUrl, StoreUrl = StoreUrl });
        Engine.Scenes.Register("Menu", 0, ctx =>
        {
            (SceneObject canvas, _) = UiFactory.Canvas(ctx.Scene, "Canvas");
            Panel = CrossPromoBuilder.BuildPanel(canvas, ctx.Engine, UiFactory.Middle, Vector2.Zero);
            if (withWindow) Window = CrossPromoBuilder.BuildWindow(ctx.Scene, ctx.Engine);
        });
        // Panel and Window are assigned inside the Menu callback, so neither is set before this
        // load; Window stays null when withWindow is false.
        Engine.Scenes.LoadNow("Menu");
        Settle();
    }

    public Engine Engine { get; }
    public RecordingOpener Opener { get; } = new();
    public SelfCrossPromotionHandler Panel { get; private set; } = null!;
    public FullscreenCrossPromotionHandler Window { get; private set; } = null!;
    public bool PanelShown => Panel.PromoWindow!.ActiveSelf;

    public bool Logged(string fragment) => Engine.Log.Contains(fragment);

    /// <summary>Runs frames until every download and routine of the promotion is over (ten seconds at most).</summary>
    public void Settle()
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(10);
        do
        {
            // A pass adds 0.02 s of game time but sleeps only about 2 ms, which gives the
            // downloads real time to progress. At least one frame runs even when nothing is
            // pending, and reaching the deadline ends the loop without an error.
            Engine.Frame(0.02f);
            Thread.Sleep(2);
        }
        while ((Engine.Routines.Count > 0 || web.InFlight > 0) && DateTime.UtcNow < giveUp);
    }

    public void Seconds(float seconds)
    {
        // No sleep here, so a download gets hardly any real time to finish: Seconds(1f) is about
        // fifty frames run back to back.
        for (float t = 0; t < seconds; t += 0.02f) Engine.Frame(0.02f);
    }

    public void Dispose()
    {
        Engine.Dispose();
        web.Dispose();
    }
}
