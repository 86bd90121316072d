using System.Collections;
using Busline.Game.Platform;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Services.CrossPromo;

/// <summary>
/// What both promotion components share: show one app drawn from the cached catalogue with its
/// icon and a play button to its store page, and check once per run of the game whether the
/// catalogue's address offers a newer version, which then replaces the cache and its icons.
/// The two differ in their file names, their progress lines and how their window is shown.
/// </summary>
public abstract class CrossPromotionHandler : Component
{
    /// <summary>Largest descriptor accepted, in bytes.</summary>
    public const int DescriptorMaxBytes = 256 * 1024;

    /// <summary>Largest icon accepted, in bytes.</summary>
    public const int ImageMaxBytes = 2 * 1024 * 1024;

    /// <summary>Icon bytes one pass over a catalogue writes at most; the icons left are fetched by a later pass.</summary>
    public const int IconBytesPerCheck = 4 * 1024 * 1024;

    public const string DataPathLine = "SelfCrossPromo: data path: ";
    public const string WwwErrorLine = "SelfCrossPromo: WWW error: ";
    public const string ParseErrorLine = "SelfCrossPromo: Json parse error";
    public const string DownloadedLine = "SelfCrossPromo: Descriptor downloaded";
    public const string BadDownloadLine = "SelfCrossPromo: Error parsing downloaded descriptor file";
    public const string NotNewLine = "SelfCrossPromo: Downloaded version is not new.";
    public const string FirstLoadLine = "SelfCrossPromo: First time file load";
    public const string NullDescriptorLine = "SelfCrossPromo: desciptor is NULL";
    public const string ImageFailedLine = "SelfCrossPromo: Failded to load image";

    public bool logOn;
    public string configFileUrl = "";
    [Required] public Image PromoImage = null!;
    [Required] public Button PlayBtn = null!;

    /// <summary>The app store's web address; the store page of the chosen app is built on it.</summary>
    public string storeUrl = "";

    public CrossPromoDescriptor? _currentDesc;
    public int randomNumberofApps;
    public string id = "";

    private Action? clickAction;

    /// <summary>The catalogue file in the data folder.</summary>
    protected abstract string CacheFileName { get; }

    /// <summary>The icon file of entry <paramref name="index"/>.</summary>
    public abstract string ImageFileName(int index);

    /// <summary>Whether the progress lines (downloaded, not new, first load) are written.</summary>
    protected abstract bool WritesProgress { get; }

    /// <summary>Called once an app was drawn and can be shown (<paramref name="shown"/>), or when none can.</summary>
    protected virtual void AppReady(bool shown) { }

    public string CacheFile => CacheFileName;

    /// <summary>Whether this kind of handler has checked for a new catalogue in this run of the game.</summary>
    public bool _updatesChecked
    {
        get => RunState.HasChecked(GetType());
        set
        {
            if (value) RunState.MarkChecked(GetType());
        }
    }

    /// <summary>The chosen app's icon, when it could be read.</summary>
    public Texture? PromoTexture { get; private set; }

    private CrossPromoRunState RunState
    {
        get
        {
            CrossPromoRunState? state = Engine.Services.Get<CrossPromoRunState>();
            if (state is null)
            {
                state = new CrossPromoRunState();
                Engine.Services.Add(state);
            }
            return state;
        }
    }

    private IAppFiles Files => Engine.Services.Require<IAppFiles>();

    protected override void OnFirstRun()
    {
        if (string.IsNullOrWhiteSpace(configFileUrl))
        {
            Logger.Info($"{GetType().Name}: no catalogue address is configured; the promotion stays hidden.");
            AppReady(false);
            return;
        }
        if (Engine.Services.Get<IAppFiles>() is null || Engine.Services.Get<IWebRequests>() is null)
        {
            Logger.Warn($"{GetType().Name}: this platform has no data folder or web access; the promotion stays hidden.");
            AppReady(false);
            return;
        }
        if (Files.Exists(CacheFileName))
        {
            loadConfig();
            StartRoutine(updateUI(false));
        }
        else
        {
            checkForUpdates();
        }
        if (logOn) Logger.Info(DataPathLine + Files.PathOf(CacheFileName));
    }

    public void loadConfig()
    {
        _currentDesc = parseResponse(Files.ReadAllText(CacheFileName));
        if (_currentDesc is not null) return;
        // A cache that cannot be read would otherwise block every later check for good: set it aside,
        // so the next run starts as a first run.
        string aside = CacheFileName + ".corrupt";
        try
        {
            Files.WriteAllBytes(aside, Files.ReadAllBytes(CacheFileName));
            Files.Delete(CacheFileName);
            Logger.Warn($"{GetType().Name}: the cached catalogue {CacheFileName} is unreadable; it was kept as {aside} and the next run downloads it again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warn($"{GetType().Name}: the cached catalogue {CacheFileName} is unreadable and could not be set aside ({e.Message}).");
        }
    }

    public CrossPromoDescriptor? parseResponse(string json)
    {
        CrossPromoDescriptor? d = CrossPromoDescriptor.Parse(json, out string leftOut);
        if (d is null) Logger.Error(ParseErrorLine);
        else if (leftOut.Length > 0) Logger.Warn($"{GetType().Name}: in the catalogue, {leftOut}.");
        if (d is not null && d.AppsListed > d.AppsCount)
            Logger.Warn($"{GetType().Name}: the catalogue lists {d.AppsListed} apps; the first {d.AppsCount} are taken.");
        return d;
    }

    public void checkForUpdates()
    {
        _updatesChecked = true;
        StartRoutine(DownloadJsonDescriptor());
    }

    public IEnumerator DownloadJsonDescriptor()
    {
        WebDownload request = Engine.Services.Require<IWebRequests>().Get(configFileUrl, DescriptorMaxBytes);
        yield return request;
        if (request.Error is not null)
        {
            Logger.Error(WwwErrorLine + request.Error);
            yield break;
        }
        if (WritesProgress && logOn) Logger.Info(DownloadedLine);
        yield return updateMoreAppsPage(request.Text);
    }

    public IEnumerator updateMoreAppsPage(string responseJson)
    {
        CrossPromoDescriptor? downloaded = parseResponse(responseJson);
        if (downloaded is null)
        {
            Logger.Error(BadDownloadLine);
            yield break;
        }
        bool force;
        if (Files.Exists(CacheFileName))
        {
            int cachedVersion = _currentDesc?.Version ?? int.MinValue;
            if (cachedVersion >= downloaded.Version)
            {
                if (WritesProgress && logOn) Logger.Info(NotNewLine);
                yield break;
            }
            // Up to the count listed, not only kept: icons an earlier version wrote past the cap go too.
            for (int i = downloaded.AppsCount; i < Math.Max(_currentDesc?.AppsCount ?? 0, _currentDesc?.AppsListed ?? 0); i++)
                if (Files.Exists(ImageFileName(i))) Files.Delete(ImageFileName(i));
            force = true;
        }
        else
        {
            if (WritesProgress && logOn) Logger.Info(FirstLoadLine);
            force = false;
        }
        Files.WriteAllText(CacheFileName, responseJson);
        _currentDesc = downloaded;
        yield return updateUI(force);
    }

    public IEnumerator updateUI(bool forceReplace)
    {
        if (_currentDesc is null)
        {
            Logger.Error(NullDescriptorLine);
            yield break;
        }
        CrossPromoDescriptor desc = _currentDesc;
        long bytesLeft = IconBytesPerCheck;
        for (int i = 0; i < desc.AppsCount; i++)
        {
            if (!forceReplace && Files.Exists(ImageFileName(i))) continue;
            if (bytesLeft <= 0)
            {
                Logger.Warn($"{GetType().Name}: the icons fetched now reached the {IconBytesPerCheck / (1024 * 1024)} MB one pass may write; the other icons wait for a later one.");
                break;
            }
            var result = new bool[1];
            yield return downloadImage(i, result, (int)Math.Min(ImageMaxBytes, bytesLeft));
            if (!result[0]) Logger.Error(ImageFailedLine);
            else bytesLeft -= iconBytesWritten;
        }
        Show(desc);
        if (!forceReplace && !_updatesChecked) checkForUpdates();
    }

    private int iconBytesWritten;

    /// <summary>
    /// Fetches icon <paramref name="index"/> into its file; <paramref name="result"/>[0] tells whether
    /// it worked. An icon larger than <paramref name="maxBytes"/> is refused.
    /// </summary>
    public IEnumerator downloadImage(int index, bool[] result, int maxBytes = ImageMaxBytes)
    {
        string? url = _currentDesc?.Items[index].IconUrl;
        iconBytesWritten = 0;
        WebDownload request = string.IsNullOrEmpty(url)
            ? WebDownload.Failed("", "the app has no icon address")
            : Engine.Services.Require<IWebRequests>().Get(url, maxBytes);
        yield return request;
        if (request.Error is not null)
        {
            Logger.Error(WwwErrorLine + request.Error);
            result[0] = false;
            yield break;
        }
        Files.WriteAllBytes(ImageFileName(index), request.Bytes);
        iconBytesWritten = request.Bytes.Length;
        result[0] = true;
    }

    /// <summary>
    /// Draws the app to show. An empty catalogue or an app without a readable icon or id shows
    /// nothing (the promotion stays hidden); the play button carries only the latest app's action.
    /// </summary>
    private void Show(CrossPromoDescriptor desc)
    {
        SetClickAction(null);
        if (desc.Items.Count == 0)
        {
            Logger.Info($"{GetType().Name}: the catalogue lists no app; nothing is promoted.");
            AppReady(false);
            return;
        }
        int r = Random.Range(0, desc.Items.Count);
        randomNumberofApps = r;
        id = desc.Items[r].Id ?? "";
        if (id.Length == 0)
        {
            Logger.Warn($"{GetType().Name}: app {r} of the catalogue has no id; nothing is promoted.");
            AppReady(false);
            return;
        }
        string own = Engine.Services.Get<IPlatformInfo>()?.PackageIdentifier ?? GameIdentity.PackageIdentifier;
        if (id == own)
        {
            // The game never shows its own icon; its button still leads to its store page.
            PromoImage.Object.SetActive(false);
        }
        else
        {
            Texture? icon = LoadSprite(r);
            if (icon is null)
            {
                Logger.Warn($"{GetType().Name}: the icon of app {r} ({ImageFileName(r)}) is missing or unreadable; nothing is promoted.");
                AppReady(false);
                return;
            }
            PromoTexture = icon;
            PromoImage.Texture = icon;
            PromoImage.PreserveAspect = true;
            PromoImage.Object.SetActive(true);
        }
        SetClickAction(getBtnAction(id));
        AppReady(true);
    }

    private Texture? LoadSprite(int index)
    {
        string file = ImageFileName(index);
        if (!Files.Exists(file)) return null;
        Texture? texture = PngDecoder.Decode(Files.ReadAllBytes(file), out string? error);
        if (texture is null) Logger.Warn($"{GetType().Name}: {file} is not a readable PNG ({error}).");
        return texture;
    }

    /// <summary>The play button's action: open the store page of <paramref name="appId"/>.</summary>
    public Action getBtnAction(string appId) => () => OpenStorePage(appId);

    private void OpenStorePage(string appId)
    {
        if (string.IsNullOrWhiteSpace(storeUrl))
        {
            Logger.Warn($"{GetType().Name}: no store address is configured; the store page of {appId} cannot be opened.");
            return;
        }
        string page = StoreLink.PageOf(storeUrl, appId);
        if (!StoreLink.IsWebAddress(page))
        {
            Logger.Warn($"{GetType().Name}: the store address is not an http or https address; nothing is opened.");
            return;
        }
        Device.OpenUrl(Engine, page);
    }

    private void SetClickAction(Action? action)
    {
        if (clickAction is not null) PlayBtn.OnClick.Remove(clickAction);
        clickAction = action;
        if (action is not null) PlayBtn.OnClick.Add(action);
    }
}
