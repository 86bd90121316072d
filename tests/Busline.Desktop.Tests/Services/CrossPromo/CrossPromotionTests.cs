/*
 * Exercises the cross-promotion pass from start to end: catalogue download, cache files, icon
 * downloads, the drawn app on the panel and the full-screen window. A test first fills the
 * loopback server and, where it plays a later run, the cache in the temporary folder. Building a
 * PromoRun then carries out the pass, so assertions can follow at once on files, log lines,
 * requests and the panel. Served icons have red values from 100 up and cached ones from 10 up, so
 * a single pixel tells where a picture came from.
 */
using Busline.Game.Platform;
using Busline.Game.Services.CrossPromo;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Tests.Services.CrossPromo;

public sealed class CrossPromotionTests : IDisposable
{
    private const string Cache = SelfCrossPromotionHandler.CacheName;
    private readonly TempFolder data = new();
    private readonly LoopbackServer server = new();

    /// <summary>
    /// PNG is lossless, so the red value read back at pixel (0, 0) is exactly the shade given here
    /// and identifies the icon.
    /// </summary>
    private static byte[] Icon(byte shade) => PngEncoder.Encode(Solid(shade));

    private static Texture Solid(byte shade)
    {
        var t = new Texture(4, 4);
        t.Fill(new Color(shade, 0, 0, 255));
        return t;
    }

    /// <summary>A descriptor of <paramref name="ids"/>, each with its own icon served at icons/ID.png.</summary>
    private string Catalogue(int version, params string[] ids)
    {
        // The id is escaped in the icon address but stands raw in the JSON, so ids with spaces, &
        // or # work here, while one with a quote or a backslash would break the descriptor.
        string apps = string.Join(",", ids.Select(id =>
            $$"""{"AppTitle": "App {{id}}", "IconUrl": "{{server.Url("icons/" + Uri.EscapeDataString(id) + ".png")}}", "Id": "{{id}}"}"""));
        // The iOS list stays empty, so an app that turns up on the panel must have been read from
        // the Android list.
        return $$"""{"Version": {{version}}, "AppsList-Android": [{{apps}}], "AppsList-iOS": []}""";
    }

    private void ServeIcons(params string[] ids)
    {
        // The shade follows the position in the list, which is also the number in the cached
        // file's name: the third id is served with red 102 and lands in SelfCrossPromo_2.png.
        for (int i = 0; i < ids.Length; i++) server.Serve("icons/" + Uri.EscapeDataString(ids[i]) + ".png", Icon((byte)(100 + i)));
    }

    /// <summary>Leaves a cache behind as an earlier run would: the descriptor and one icon per app.</summary>
    private void Cached(string descriptor, int apps)
    {
        data.Write(Cache, descriptor);
        // Thirty apps, the largest cache used here, reach red 39, still well below the 100 at
        // which served icons start.
        for (int i = 0; i < apps; i++) File.WriteAllBytes(data.File($"SelfCrossPromo_{i}.png"), Icon((byte)(10 + i)));
    }

    /// <summary>
    /// The pass happens during construction, so the server and the cache must be ready before this
    /// is called. With the window there are two handlers, each fetching the catalogue for itself;
    /// without it a new catalogue costs a single request.
    /// </summary>
    private PromoRun Run(bool withWindow = true) => new(data.Path, server.Url("catalogue.json"), withWindow);

    [Fact]
    public void A_first_run_without_network_logs_the_error_writes_nothing_and_keeps_the_panel_hidden()
    {
        using var run = new PromoRun(data.Path, LoopbackServer.ClosedUrl("catalogue.json"));

        Assert.True(run.Logged(CrossPromotionHandler.WwwErrorLine));
        Assert.False(run.PanelShown);
        // Searching for a part of the name covers the icon files of both handlers,
        // SelfCrossPromo_N.png and FullscreenCrossPromotionN.png.
        Assert.DoesNotContain(Directory.GetFiles(data.Path), f => f.Contains("CrossPromo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_run_caches_the_descriptor_byte_for_byte_fetches_every_icon_and_shows_a_drawn_app()
    {
        string catalogue = Catalogue(3, "com.a", "com.b");
        server.Serve("catalogue.json", catalogue);
        ServeIcons("com.a", "com.b");
        using PromoRun run = Run();

        Assert.Equal(catalogue, File.ReadAllText(data.File(Cache)));
        Assert.True(File.Exists(data.File("SelfCrossPromo_0.png")) && File.Exists(data.File("SelfCrossPromo_1.png")));
        Assert.True(File.Exists(data.File(FullscreenCrossPromotionHandler.CacheName)) && File.Exists(data.File("FullscreenCrossPromotion1.png")));
        Assert.True(run.Logged(CrossPromotionHandler.FirstLoadLine));
        Assert.True(run.PanelShown);
        Assert.Contains(run.Panel.id, new[] { "com.a", "com.b" });
        // The draw is random, so the expected shade is worked out from the index drawn: index 1
        // must show red 101. A picture paired with the wrong app would fail here.
        Assert.Equal(100 + run.Panel.randomNumberofApps, run.Panel.PromoTexture!.GetPixel(0, 0).R);
        // One check per run: the cache just written is not fetched again.
        Assert.Equal(2, server.Requested.Count(p => p == "/catalogue.json"));
    }

    [Fact]
    public void The_same_version_downloaded_again_writes_nothing_fetches_no_icon_and_keeps_the_app_drawn_from_the_cache()
    {
        string cached = Catalogue(3, "com.a", "com.b");
        Cached(cached, 2);
        // The version equals the cached one but the apps differ, so anything taken from this
        // download by mistake would be visible in the file, the requests or the panel.
        server.Serve("catalogue.json", Catalogue(3, "com.x", "com.y", "com.z"));
        ServeIcons("com.x", "com.y", "com.z");
        using PromoRun run = Run(withWindow: false);

        Assert.True(run.Logged(CrossPromotionHandler.NotNewLine));
        Assert.Equal(cached, File.ReadAllText(data.File(Cache)));
        // The whole request list is compared: the descriptor was asked for once and no icon
        // followed. This needs the run without the window, whose handler would add requests of its
        // own.
        Assert.Equal(["/catalogue.json"], server.Requested);
        Assert.Contains(run.Panel.id, new[] { "com.a", "com.b" });
        // Red 10 or 11 proves that the picture came from the cached file; a fetched one would
        // start at 100.
        Assert.Equal(10 + run.Panel.randomNumberofApps, run.Panel.PromoTexture!.GetPixel(0, 0).R);
    }

    [Fact]
    public void A_higher_version_with_a_shorter_list_deletes_the_icons_past_its_end_refetches_the_rest_and_draws_from_the_new_list()
    {
        // Five cached apps against three new ones leave indexes 3 and 4 without an owner, and
        // indexes 0 to 2 holding pictures of other apps.
        Cached(Catalogue(3, "com.a", "com.b", "com.c", "com.d", "com.e"), 5);
        string newer = Catalogue(4, "com.x", "com.y", "com.z");
        server.Serve("catalogue.json", newer);
        ServeIcons("com.x", "com.y", "com.z");
        using PromoRun run = Run();

        Assert.Equal(newer, File.ReadAllText(data.File(Cache)));
        Assert.False(File.Exists(data.File("SelfCrossPromo_3.png")));
        Assert.False(File.Exists(data.File("SelfCrossPromo_4.png")));
        // The mere existence of these files would prove nothing, since the old cache had the same
        // names. Their bytes must be those of the served icons, 100 to 102, not the old 10 to 12.
        for (int i = 0; i < 3; i++) Assert.Equal(Icon((byte)(100 + i)), File.ReadAllBytes(data.File($"SelfCrossPromo_{i}.png")));
        Assert.Contains(run.Panel.id, new[] { "com.x", "com.y", "com.z" });
        Assert.Equal(100 + run.Panel.randomNumberofApps, run.Panel.PromoTexture!.GetPixel(0, 0).R);
    }

    [Fact]
    public void The_game_never_shows_its_own_icon_but_its_button_still_opens_its_store_page()
    {
        // The game is the sole app in the list, so the draw has no other app to fall back on.
        server.Serve("catalogue.json", Catalogue(1, GameIdentity.PackageIdentifier));
        ServeIcons(GameIdentity.PackageIdentifier);
        using PromoRun run = Run();

        Assert.False(run.Panel.PromoImage.Object.ActiveSelf);
        run.Panel.PlayBtn.Click();
        // The slash is trimmed from the base address because the path added here brings its own.
        Assert.Equal([PromoRun.StoreUrl.TrimEnd('/') + "/store/apps/details?id=" + GameIdentity.PackageIdentifier], run.Opener.Opened);
    }

    [Fact]
    public void An_id_with_query_characters_is_escaped_in_the_store_page_and_a_second_draw_replaces_the_first_action()
    {
        // The cached app is drawn first; the newer catalogue's forced pass draws again in the same scene.
        Cached(Catalogue(1, "com.a"), 1);
        // Version 2 is above the cached 1, which is what makes the pass draw a second time.
        server.Serve("catalogue.json", Catalogue(2, "com.example.taxi rush&more=1#x"));
        ServeIcons("com.example.taxi rush&more=1#x");
        using PromoRun run = Run(withWindow: false);

        run.Panel.PlayBtn.Click();
        // Unescaped, the & would begin another query parameter and the # a fragment, cutting the
        // id short. The list has one entry, so the click did not open the page of com.a as well.
        Assert.Equal(["https://store.example/store/apps/details?id=com.example.taxi%20rush%26more%3D1%23x"], run.Opener.Opened);
        Assert.Equal(1, run.Panel.PlayBtn.OnClick.Count);
    }

    [Fact]
    public void A_malformed_download_is_logged_and_the_cache_is_untouched()
    {
        string cached = Catalogue(3, "com.a");
        Cached(cached, 1);
        // The text breaks off inside the array. Its version 9 is above the cached 3, so the
        // version comparison alone would not have kept it out of the cache.
        server.Serve("catalogue.json", "{\"Version\": 9, \"AppsList-Android\": [ {\"Id\": 5} ");
        using PromoRun run = Run();

        Assert.True(run.Logged(CrossPromotionHandler.BadDownloadLine));
        Assert.Equal(cached, File.ReadAllText(data.File(Cache)));
        // The panel still has the cached app to show.
        Assert.True(run.PanelShown);
    }

    [Fact]
    public void A_title_that_cannot_be_decoded_reads_as_absent_and_its_app_is_still_promoted()
    {
        server.Serve("catalogue.json", Catalogue(1, "com.a").Replace("App com.a", "\\ud800", StringComparison.Ordinal));
        ServeIcons("com.a");
        using PromoRun run = Run(withWindow: false);

        Assert.True(run.Logged("cannot be decoded"));
        Assert.Null(run.Panel._currentDesc!.Items[0].AppTitle);
        Assert.True(run.PanelShown);
    }

    [Fact]
    public void Downloads_past_the_size_cap_are_refused_and_the_cached_files_kept()
    {
        string cached = Catalogue(3, "com.a", "com.b");
        Cached(cached, 2);
        byte[] oldIcon = File.ReadAllBytes(data.File("SelfCrossPromo_0.png"));
        server.Serve("catalogue.json", Catalogue(4, "com.a", "com.b"));
        // One byte above the cap, the smallest size that must be refused.
        server.Serve("icons/com.a.png", new byte[CrossPromotionHandler.ImageMaxBytes + 1]);
        server.Serve("icons/com.b.png", Icon(101));
        // The block ends the first run before the server's answers are changed for the second,
        // which starts on the same folder.
        using (PromoRun run = Run())
        {
            Assert.True(run.Logged(CrossPromotionHandler.WwwErrorLine + "the answer is"));
            Assert.True(run.Logged(CrossPromotionHandler.ImageFailedLine));
            Assert.Equal(oldIcon, File.ReadAllBytes(data.File("SelfCrossPromo_0.png")));
            // The refusal of icon 0 does not stop the pass: icon 1 is still replaced, from red 11
            // to red 101.
            Assert.Equal(Icon(101), File.ReadAllBytes(data.File("SelfCrossPromo_1.png")));
        }

        string accepted = File.ReadAllText(data.File(Cache));
        // Leading spaces are legal JSON and version 9 is newer than what is cached, so the size is
        // the one reason left to refuse this answer.
        server.Serve("catalogue.json", new string(' ', CrossPromotionHandler.DescriptorMaxBytes) + Catalogue(9, "com.q"));
        using (PromoRun run = Run())
        {
            Assert.True(run.Logged(CrossPromotionHandler.WwwErrorLine + "the answer is"));
            Assert.Equal(accepted, File.ReadAllText(data.File(Cache)));
        }
    }

    /// <summary>A catalogue of thousands costs at most its first twenty apps, and a pass writes at most its icon budget.</summary>
    [Theory]
    [InlineData(0, CrossPromoDescriptor.MaxApps)]
    [InlineData(1024 * 1024, CrossPromotionHandler.IconBytesPerCheck / (1024 * 1024))]
    public void A_huge_catalogue_writes_a_bounded_number_of_icons_and_bytes(int iconBytes, int iconsWritten)
    {
        string apps = string.Join(",", Enumerable.Range(0, 2500).Select(i =>
            $$"""{"AppTitle": "App {{i}}", "IconUrl": "{{server.Url("icons/one.png")}}", "Id": "com.app{{i}}"}"""));
        server.Serve("catalogue.json", $$"""{"Version": 1, "AppsList-Android": [{{apps}}]}""");
        byte[] icon = Icon(100);
        // For the second case the PNG is padded with zero bytes to exactly 1 MiB, so the number of
        // icons that fit equals the byte budget in MiB. With 0 the small icon is served as it is,
        // and the limit on apps is reached first.
        server.Serve("icons/one.png", iconBytes == 0 ? icon : [.. icon, .. new byte[iconBytes - icon.Length]]);
        using PromoRun run = Run(withWindow: false);

        string[] written = Directory.GetFiles(data.Path, "SelfCrossPromo_*.png");
        Assert.Equal(iconsWritten, written.Length);
        Assert.True(written.Sum(f => new FileInfo(f).Length) <= CrossPromotionHandler.IconBytesPerCheck);
        Assert.True(run.Logged("the catalogue lists 2500 apps; the first 20 are taken"));
        // Running out of icon budget does not shorten the list: the descriptor keeps its full
        // twenty apps in both cases.
        Assert.Equal(CrossPromoDescriptor.MaxApps, run.Panel._currentDesc!.AppsCount);
    }

    [Fact]
    public void Icons_written_past_the_cap_by_an_earlier_version_go_with_the_next_catalogue()
    {
        // Thirty icons are more than the twenty apps a descriptor is read with, so a clean-up that
        // stopped at the old list's count would leave numbers 20 to 29 behind.
        Cached(Catalogue(3, Enumerable.Range(0, 30).Select(i => "com.old" + i).ToArray()), 30);
        server.Serve("catalogue.json", Catalogue(4, "com.x"));
        ServeIcons("com.x");
        using PromoRun run = Run(withWindow: false);

        Assert.Equal([data.File("SelfCrossPromo_0.png")], Directory.GetFiles(data.Path, "SelfCrossPromo_*.png"));
    }

    [Fact]
    public void The_full_screen_window_opens_on_request_and_closes_055_s_after_its_button()
    {
        server.Serve("catalogue.json", Catalogue(2, "com.a"));
        ServeIcons("com.a");
        using PromoRun run = Run();
        Assert.True(run.Window.HasApp);

        run.Window.OpenPromotion();
        Assert.True(run.Window.PromoWindow.ActiveSelf);
        run.Window.CloseFullscreenCrosspormotion();
        // The delay is 0.55 s: at 0.5 s the window must still be open, and the next 0.1 s brings
        // the total to 0.6 s.
        run.Seconds(0.5f);
        Assert.True(run.Window.PromoWindow.ActiveSelf);
        run.Seconds(0.1f);
        Assert.False(run.Window.PromoWindow.ActiveSelf);
    }

    [Fact]
    public void An_unreadable_cache_is_set_aside_so_that_the_next_run_starts_afresh()
    {
        data.Write(Cache, "{ broken");
        server.Serve("catalogue.json", Catalogue(5, "com.a"));
        ServeIcons("com.a");
        using (PromoRun run = Run(withWindow: false))
        {
            Assert.True(run.Logged(CrossPromotionHandler.ParseErrorLine));
            Assert.True(run.Logged(CrossPromotionHandler.NullDescriptorLine));
            // A valid catalogue is being served, yet the run that finds the broken cache asks for
            // nothing; recovery is left to the next run.
            Assert.Empty(server.Requested);
            Assert.False(run.PanelShown);
        }
        // The broken text is kept under another name, which frees the cache's own name, so the
        // next run behaves as a first one.
        Assert.Equal("{ broken", File.ReadAllText(data.File(Cache + ".corrupt")));

        using PromoRun next = Run(withWindow: false);
        Assert.True(next.Logged(CrossPromotionHandler.FirstLoadLine));
        Assert.True(next.PanelShown);
    }

    public void Dispose()
    {
        server.Dispose();
        data.Dispose();
    }
}
