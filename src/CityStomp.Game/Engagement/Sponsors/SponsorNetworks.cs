using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The three local sponsor networks, codes 1 (ironSource-shaped), 2 (AdMob-shaped) and 3
/// (Orbis-shaped), with the one panel they share. Each network has a fill switch per kind, which
/// tests set directly and the settings switch turns off for all. What the networks report reaches
/// the listeners on the next frame, as from a real SDK.
/// </summary>
public sealed class SponsorNetworks : Component
{
    public const int IronSourceCode = 1;
    public const int AdmobCode = 2;
    public const int OrbisCode = 3;


    private readonly bool[,] _fill = { { true, true }, { true, true }, { true, true } };
    private List<Action> _next = new();
    private List<Action> _running = new();

    public IronSourceSponsor IronSource { get; private set; } = null!;
    public AdmobSponsor Admob { get; private set; } = null!;
    public OrbisSponsor Orbis { get; private set; } = null!;
    public SponsorPanel? Panel;

    /// <summary>The networks of this run, with their panel on the modal layer; kept across scene loads.</summary>
    public static SponsorNetworks Create(ModalLayer layer)
    {
        if (HostServices.Find<SponsorNetworks>() is { } alive) return alive;
        var root = layer.AddPanel("SponsorPanel");
        var panel = SponsorPanelBuilder.Build(root);
        panel.ShowPanel = layer.Show;
        panel.HidePanel = layer.Hide;
        root.gameObject.SetActive(false);
        var go = new GameObject("SponsorNetworks");
        go.AddComponent<DontDestroyOnLoad>();
        var networks = go.AddComponent<SponsorNetworks>();
        networks.Panel = panel;
        return networks;
    }

    public override void Awake()
    {
        HostServices.Set(this);
        IronSource = new IronSourceSponsor(this);
        Admob = new AdmobSponsor(this);
        Orbis = new OrbisSponsor(this);
    }

    public override void OnDestroy()
    {
        HostServices.Clear(this);
    }

    /// <summary>Whether network <paramref name="code"/> has a <paramref name="kind"/> to give, the switches considered.</summary>
    public bool HasFill(int code, SponsorKind kind)
        => code is >= 1 and <= 3 && _fill[code - 1, (int)kind] && SponsorSettings.ServingKind(kind);

    /// <summary>Sets what network <paramref name="code"/> can fill; an ironSource video becoming available is announced.</summary>
    public void SetFill(int code, SponsorKind kind, bool ready)
    {
        if (code is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(code), $"Sponsor network codes are 1 to 3, not {code}.");
        bool was = HasFill(code, kind);
        _fill[code - 1, (int)kind] = ready;
        if (code == IronSourceCode && kind == SponsorKind.RewardedVideo && was != HasFill(code, kind)) IronSource.AnnounceAvailability();
    }

    public void SetFillAll(bool ready)
    {
        for (int code = 1; code <= 3; code++)
        {
            SetFill(code, SponsorKind.Interstitial, ready);
            SetFill(code, SponsorKind.RewardedVideo, ready);
        }
    }

    /// <summary>Runs <paramref name="report"/> at the start of the next frame's update.</summary>
    public void Later(Action report) => _next.Add(report);

    public int PendingReports => _next.Count;

    public override void Update()
    {
        (_running, _next) = (_next, _running);
        foreach (var report in _running)
        {
            try { report(); }
            catch (Exception e) { Debug.LogError("A sponsor report failed: " + e); }
        }
        _running.Clear();
    }

    /// <summary>Opens the shared panel; false when it is missing or already showing something.</summary>
    public bool TryShow(SponsorShow show) => Panel != null && Panel.Open(show);

    public bool IsShowing => Panel != null && Panel.IsShowing;
}

/// <summary>One show on the sponsor panel and the calls it makes back into its network.</summary>
public sealed class SponsorShow
{
    public required SponsorKind Kind { get; init; }
    public required string Network { get; init; }
    /// <summary>A rewarded video reached its end.</summary>
    public Action? Completed { get; init; }
    /// <summary>The panel has closed (the time scale is back); true when it ran to its end.</summary>
    public required Action<bool> Closed { get; init; }
}
