using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Notifications;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Reads the two configuration documents once per run and copies their values into the scheduler:
/// the common document (rotations, delays, page switches, prompts, more games) and the promotion
/// document of the game's category (the menu promotion and its links). Whatever cannot be fetched or
/// read leaves the defaults in force for this run, with one line in the log saying why.
/// </summary>
public sealed class XMLReader : Component
{
    public static XMLReader? instance { get => HostServices.Find<XMLReader>(); set => HostServices.Set(value); }

    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public XElement? MoreGamesNode;
    public int NextMGIndex;

    /// <summary>What each document gave, as read (for the log and the settings page).</summary>
    public CommonConfig? Common;
    public PromotionConfig? Promotion;

    /// <summary>Push ids from the documents, for the push component; empty when none came.</summary>
    public string OneSignalAppID = "";
    public string GoogleProjectID = "";

    /// <summary>True once each document's routine has ended, however it ended.</summary>
    public bool IsCommonDone, IsMenuAdDone;

    /// <summary>True once the promotion picture can no longer arrive in this run (it came, or it never will).</summary>
    public bool IsMenuAdSettled;

    /// <summary>The base both documents were fetched from, with no trailing slash.</summary>
    public string BaseUrl = "";

    /// <summary>Raised when the more-games pictures have all been tried, with the count of entries.</summary>
    public event Action<int>? MoreGamesListReady;

    public bool IsCreatedMGList;

    /// <summary>
    /// Real seconds the menu waits for the promotion picture before it opens without it; a picture that
    /// comes later shows on the next return to the menu. A slow or stalling server never holds the menu up.
    /// </summary>
    public float MenuAdPatience = 1f;

    public static XMLReader Create()
    {
        var go = new GameObject("XMLReader");
        go.AddComponent<DontDestroyOnLoad>();
        return go.AddComponent<XMLReader>();
    }

    public override void Awake()
    {
        instance = this;
        // From now until the promotion settles, the menu may wait a little for its picture.
        if (HostServices.Find<AdManager>() is { } ads) ads.IsMenuAdPending = true;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        BaseUrl = ConfigSource.Base;
        Debug.Log($"Reading the configuration from {BaseUrl}");
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
        StartCoroutine(StopWaitingForMenuAd());
    }

    private IEnumerator StopWaitingForMenuAd()
    {
        // The shipped files answer at once or fail at once; only a server can keep the menu waiting.
        if (ConfigSource.IsFile(BaseUrl)) yield break;
        yield return new WaitForSecondsRealtime(MenuAdPatience);
        var ad = HostServices.Find<AdManager>();
        if (IsMenuAdSettled || ad == null || !ad.IsMenuAdPending) yield break;
        Debug.Log($"The promotion picture has not come within {MenuAdPatience:0.#} s; the menu opens without it");
        ad.IsMenuAdPending = false;
        OpenMenuNowIfDue(ad);
    }

    /// <summary>A file base needs no network; a server does.</summary>
    private static bool CanReach(string url)
    {
        if (ConfigSource.IsFile(url)) return true;
        var ad = HostServices.Find<AdManager>();
        return ad == null || ad.isWifi_OR_Data_Availble();
    }

    /// <summary>Fetches and parses one document; null (and one log line) when that fails.</summary>
    private static IEnumerator FetchDocument(string what, string url, string rootName, Action<XElement?, bool> done)
    {
        if (string.IsNullOrEmpty(url))
        {
            Debug.LogWarning($"---------- error DoSomething: no URL for the {what}");
            done(null, false);
            yield break;
        }
        if (!CanReach(url))
        {
            Debug.Log("No Internet Connection to get XML data");
            done(null, false);
            yield break;
        }
        var request = Net.GetText(url);
        yield return request;
        if (request.error is not null)
        {
            Debug.LogWarning($"---------- error DoSomething: {what} {url}: {request.error}");
            done(null, false);
            yield break;
        }
        var root = ConfigXml.Parse(request.text!, out var error);
        if (root is null || root.Name.LocalName != rootName)
        {
            // One line per failed document, so the log says at a glance what went wrong where.
            Debug.LogWarning($"----------------Error loading : {what} {url}: {error ?? $"the root element is not \"{rootName}\""}");
            done(null, true);
            yield break;
        }
        done(root, true);
    }

    public IEnumerator LoadAllCommonXML()
    {
        string url = HostServices.Find<AdManager>()?.AllCommonUrl ?? ConfigSource.CommonUrl(BaseUrl);
        XElement? root = null;
        yield return FetchDocument("common document", url, "GameData", (r, _) => root = r);
        if (root is not null)
        {
            MainNode = root;
            ReadAllCommonXmlData();
        }
        IsCommonDone = true;
    }

    public void ReadAllCommonXmlData()
    {
        if (MainNode is null) return;
        var c = Common = CommonConfig.Read(MainNode);
        var ad = HostServices.Find<AdManager>();
        if (ad == null)
        {
            Debug.LogWarning("The common document was read but there is no scheduler to take it");
            return;
        }
        if (c.RateInLvls is { } rate) Replace(ad.RatingPopInLevels, rate);
        if (c.ShareInLvls is { } share) Replace(ad.SharingPopInLevels, share);
        if (c.RateCoins is int rc) ad.RateCoins = rc;
        if (c.ShareCoins is int sc) ad.ShareCoins = sc;
        if (c.RotationType is { } rot) Replace(ad.RotationAdsList, rot);
        if (c.RotationRewardType is { } vrot) Replace(ad.RotationVideoAdsList, vrot);
        // Also when only the first list was taken: an index into the old list must not outlive it.
        if (c.RotationType is not null || c.RotationRewardType is not null) ad.SetInitialAdIndex();
        if (c.RateDesc is { } rd) ad.RateDesc = rd;
        if (c.ShareDesc is { } sd) ad.ShareDesc = sd;
        if (c.lcaddelay is float lc) ad.LcAdDelay = lc;
        if (c.lfaddelay is float lf) ad.LfAdDelay = lf;
        if (c.prelfdelay is float plf) ad.PreLfAdDelay = plf;
        if (c.upldelay is float up)
        {
            ad.LsAdDelay = up;
            ad.UpgradeAdDelay = up;
        }
        if (c.Addelay is int delay)
        {
            ad.AdDelay = delay;
            ad.LastAdShownTime = -delay;
        }
        if (c.urlFB is { } share2) ad.ShareUrl = share2;
        if (c.pages is { } pages)
            for (int i = 0; i < pages.Count && i < ad.AdInPages.Length; i++) ad.AdInPages[i] = pages[i];
        if (c.IgnoredPages > 0) Debug.LogWarning($"\"AdIn\" \"pages\" has {c.IgnoredPages} entries past the sixth; they are ignored");
        if (c.onesignal is { } ids) SetPushIds(ids);
        if (c.StoppedAt is not null) Debug.LogWarning($"Common document read only in part, stopped at: {c.StoppedAt}");
        if (!c.HasMoreGames || c.MgImgLinks is null || c.MgLinkTos is null) return;
        MoreGamesNode = ConfigXml.Child(MainNode, "moregames");
        Replace(ad.MgImgLinkList, c.MgImgLinks);
        Replace(ad.MgLinkToList, c.MgLinkTos);
        ad.MgImgList.Clear();
        for (int i = 0; i < ad.MgImgLinkList.Count; i++) ad.MgImgList.Add(null);
        if (ad.MgImgLinkList.Count >= 1) StartCoroutine(DownloadImg(ad.MgImgLinkList[0], 0));
        else FinishMoreGames(ad);
    }

    public IEnumerator LoadMenuAdXML()
    {
        string url = HostServices.Find<AdManager>()?.MenuAdUrl ?? "";
        XElement? root = null;
        bool fetched = false;
        yield return FetchDocument("promotion document", url, "games", (r, f) => { root = r; fetched = f; });
        if (root is not null)
        {
            MainMenuAdNode = root;
            ReadMenuAdXmlData();
        }
        else SettleMenuAd();
        IsMenuAdDone = true;
        // The push set-up runs whether or not the document came: its ids have defaults of their own.
        if (root is null) StartPush(fetched);
    }

    public void ReadMenuAdXmlData()
    {
        if (MainMenuAdNode is null) return;
        var p = Promotion = PromotionConfig.Read(MainMenuAdNode, Application.identifier);
        Debug.Log(p.FoundPackage ? $"---- Promotion element found for {Application.identifier}" : "not found");
        if (p.onesignal is { } ids) SetPushIds(ids);
        var ad = HostServices.Find<AdManager>();
        if (ad != null)
        {
            if (p.mimg is { } img) ad.MenuAdImgLink = img;
            if (p.linkto is { } to) ad.MenuAdLinkTo = to;
            if (p.MgLink is { } mg) ad.MgLink = mg;
            if (p.exitLink is { } exit) ad.ExitLink = exit;
        }
        if (p.StoppedAt is not null) Debug.LogWarning($"Promotion document read only in part, stopped at: {p.StoppedAt}");
        if (ad != null && !string.IsNullOrEmpty(ad.MenuAdImgLink)) StartCoroutine(LoadMenuAd());
        else SettleMenuAd();
        StartPush(true);
    }

    public IEnumerator LoadMenuAd()
    {
        var ad = HostServices.Find<AdManager>();
        if (ad == null) { SettleMenuAd(); yield break; }
        string url = Net.Resolve(ad.MenuAdUrl, ad.MenuAdImgLink);
        var request = Net.GetTexture(url);
        yield return request;
        if (request.error is not null || request.texture is null)
        {
            Debug.LogWarning($"menuAd not loaded={request.error} ({url})");
            SettleMenuAd();
            yield break;
        }
        ad.menuAdImg = MakeSprite(request.texture);
        IsMenuAdSettled = true;
        ad.IsMenuAdPending = false;
        HostServices.Find<MenuAdPage>()?.SetMenuAdTexture();
        OpenMenuNowIfDue(ad);
    }

    /// <summary>Fetches picture <paramref name="Index"/> of the more-games list, then the next, one at a time.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ad = HostServices.Find<AdManager>();
        if (ad == null) yield break;
        int count = ad.MgImgList.Count;
        for (int index = Index; index < count; index++)
        {
            int reuse = IsFoundMGLink(index);
            NextMGIndex = index + 1;
            if (reuse != -1) ad.MgImgList[index] = ad.MgImgList[reuse];
            else
            {
                string link = Net.Resolve(ad.AllCommonUrl, index == Index ? url : ad.MgImgLinkList[index]);
                var request = Net.GetTexture(link);
                yield return request;
                // A picture that fails leaves its entry empty; the chain goes on to the next one.
                if (request.texture is not null && index < ad.MgImgList.Count) ad.MgImgList[index] = MakeSprite(request.texture);
                else Debug.LogWarning($"More-games picture {index + 1} not loaded={request.error} ({link})");
            }
        }
        FinishMoreGames(ad);
    }

    /// <summary>Another entry with the same picture URL whose picture is already here, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ad = HostServices.Find<AdManager>();
        if (ad == null || Index < 0 || Index >= ad.MgImgLinkList.Count) return -1;
        for (int j = 0; j < ad.MgImgLinkList.Count; j++)
            if (j != Index && ad.MgImgLinkList[j] == ad.MgImgLinkList[Index] && j < ad.MgImgList.Count && ad.MgImgList[j] != null) return j;
        return -1;
    }

    private void FinishMoreGames(AdManager ad)
    {
        if (IsCreatedMGList) return;
        IsCreatedMGList = true;
        int pictures = ad.MgImgList.Count(s => s != null);
        Debug.Log($"More-games list ready: {ad.MgImgList.Count} entries, {pictures} with a picture");
        MoreGamesListReady?.Invoke(ad.MgImgList.Count);
    }

    private void SettleMenuAd()
    {
        if (IsMenuAdSettled) return;
        IsMenuAdSettled = true;
        // No picture will come: the menu need not wait for one.
        var ad = HostServices.Find<AdManager>();
        if (ad == null) return;
        ad.IsMenuAdPending = false;
        OpenMenuNowIfDue(ad);
    }

    private static void OpenMenuNowIfDue(AdManager ad)
    {
        // On the very first run the welcome gift is in charge of opening the menu.
        if (HostServices.Find<WelcomeGiftPage>() is { } gift && gift.gameObject.activeSelf) return;
        if (PlayerPrefs.GetString(AdManager.WelcomeGiftKey, "false") != "true") return;
        if (ad.IsMenuLoaded) return;
        ad.StartCoroutine(ad.OpenMenuScene(0f, true));
    }

    private void SetPushIds((string AppId, string ProjectId) ids)
    {
        OneSignalAppID = ids.AppId;
        GoogleProjectID = ids.ProjectId;
        if (HostServices.Find<NotificationController>() is { } push)
        {
            push.OneSignalAppID = ids.AppId;
            push.GoogleProjectID = ids.ProjectId;
        }
    }

    private bool _pushStarted;

    /// <summary>
    /// Starts the push set-up once, with the ids the documents gave (the promotion document's win, being
    /// read later). It starts also when the promotion document could not be fetched: the local push
    /// service needs no network, and its built-in ids serve.
    /// </summary>
    private void StartPush(bool documentCame)
    {
        if (_pushStarted) return;
        _pushStarted = true;
        var push = HostServices.Find<NotificationController>();
        if (push == null) return;
        Debug.Log($"Push set-up starts ({(documentCame ? "after the promotion document" : "without the promotion document")})");
        push.initOneSignalLocally();
    }

    /// <summary>A picture over the whole texture, pivot at its lower-left corner.</summary>
    public static Sprite MakeSprite(Texture2D texture)
        => Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), Vector2.Zero);

    private static void Replace<T>(List<T> target, List<T> values)
    {
        target.Clear();
        target.AddRange(values);
    }
}
