using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// The bot that plays a level as a player would, through the stick and the buttons: it closes the
/// help and the targets popup, heads for the nearest object of a kind the level still asks for
/// (anything that scores once only damage is left), keeps to the roads between the blocks, bites
/// when it is close, backs off when it is stuck, and on a result screen presses on after a pause.
/// It sweeps its tail, stomps, roars and charges when <see cref="BotMoves"/> says they pay (the
/// charge held on its key through the input model). It doubles as the attract mode.
/// </summary>
public sealed class LevelBot : LevelComponent
{
    /// <summary>A player's glance at a popup before closing it.</summary>
    public const float PopupDelay = 1f;
    /// <summary>
    /// How long the bot looks at a result before pressing on: the complete screen opens 1.2 s after the
    /// last target and counts its tallies for 2 s more, so a watcher sees them land.
    /// </summary>
    public const float ResultDelay = 4.5f;
    /// <summary>How long a revive offer may stand with no panel of its own before the run counts as over.</summary>
    public const float ReviveWait = 8f;
    public const float ReplanInterval = 0.5f;
    public const float PathInterval = 1.5f;
    public const float CornerReach = 3f;
    /// <summary>Within this distance the bot goes straight for its target.</summary>
    public const float DirectRange = 10f;
    public const float AttackRange = 7f;
    public const float TurnOnSpotRange = 12f;
    public const float AttackInterval = 1.2f;
    public const float StuckWindow = 1.5f;
    public const float StuckDistance = 1f;
    public const float BackOffTime = 1.2f;
    public const float GiveUpTime = 25f;
    public const float SkipTime = 30f;
    public const float CandidateRefresh = 10f;
    /// <summary>A hostile dinosaur this near is fought before anything else.</summary>
    public const float FightRange = 30f;
    /// <summary>Close enough to bite a hostile that does not say its own reach.</summary>
    public const float BiteReach = 8f;
    /// <summary>A little longer than the bite itself, so every press is a whole new bite.</summary>
    public const float BiteInterval = 0.95f;
    public const float HostileRefresh = 2f;
    /// <summary>A hostile running in from nearer than this is waited for.</summary>
    public const float WaitRange = 60f;
    /// <summary>It waits this long at the most, then goes on for <see cref="WaitRest"/> before waiting again.</summary>
    public const float WaitLimit = 5f;
    public const float WaitRest = 10f;
    private float _waitUntil = -1f;
    private const int MaxCorners = 64;
    private const float RoadSnap = 30f;

    /// <summary>Set by the balance runs: the bot plays, but leaves the result alone so the run can be read.</summary>
    public static bool StayOnResult { get => AutoplaySettings.StayOnResult; set => AutoplaySettings.StayOnResult = value; }
    private BotInputOverlay? _input;
    private readonly List<BotCandidate> _candidates = new(512);
    private readonly bool[] _needed = new bool[DestructionRules.All.Count];
    private readonly Dictionary<GameObject, float> _skipUntil = new();
    private readonly NavMeshPath _path = new();
    private readonly List<AttackDino> _hostiles = new(8);
    /// <summary>Seconds between two looks at whether an attack beside the bite pays.</summary>
    public const float MoveInterval = 0.25f;
    private float _nextMove;
    private bool _holdingCharge;
    private float _chargeHeldAt;
    private float _nextHostileRefresh;
    private readonly Vector3[] _corners = new Vector3[MaxCorners];
    private Func<GameObject, bool>? _skip;
    private int _cornerCount, _corner;
    private GameObject? _target;
    private float _targetSince, _nextReplan, _nextPath, _nextAttack, _nextRefresh;
    private Vector3 _stuckFrom;
    private float _stuckSince, _backOffUntil, _backOffTurn = 1f;
    private int _stuckTimes;
    private float _popupSeen = -1f, _resultSeen = -1f, _nextTap;
    private int _taps;
    private e_Gamestate _lastState = e_Gamestate.GamePlay;

    /// <summary>What the bot is going for now, for watchers and tests.</summary>
    public GameObject? CurrentTarget => _target;

    /// <summary>Puts a bot into the current scene.</summary>
    public static LevelBot Create() => new GameObject("LevelBot").AddComponent<LevelBot>();

    // The bot's own dice: a run it plays draws the game's random numbers as a player's run would,
    // so its replay (input only, no bot) repeats.
    private System.Random _random = new(1);

    public override void Awake()
    {
        _random = new System.Random(LevelLauncher.Current.Seed ?? 1);
        _input = BotInputOverlay.Install(GameHost.Current);
        _skip = Skipped;
    }

    public override void OnDestroy()
    {
        _input?.ReleaseAll();
    }

    private void ReleaseCharge()
    {
        if (!_holdingCharge) return;
        _holdingCharge = false;
        _input?.Release(KeyBindings.KeyOf(ControlAction.Charge));
    }

    public override void Update()
    {
        var gm = Level.Manager;
        var ui = InGameUIHandler.Of(Level);
        if (gm == null || ui == null || _input == null) return;
        float now = Time.time;
        if (gm.m_GameState != _lastState)
        {
            _lastState = gm.m_GameState;
            _resultSeen = now;
            if (gm.m_GameState == e_Gamestate.Revive) _reviveTried = false;
            _taps = 0;
        }
        switch (gm.m_GameState)
        {
            case e_Gamestate.GamePlay:
                // The targets check panel freezes game time: wait on real time for it.
                if (ClosePopups(ui, Time.unscaledTime)) { _input.Stick = Vector2.Zero; return; }
                Play(gm, ui, now);
                break;
            case e_Gamestate.LC:
            case e_Gamestate.LF:
                ReleaseCharge();
                _input.Stick = Vector2.Zero;
                if (!StayOnResult) PressOn(gm.m_GameState == e_Gamestate.LC, now);
                break;
            case e_Gamestate.Revive:
                _input.Stick = Vector2.Zero;
                TryReviveOnce(now);
                // The revive offer counts itself down to the fail screen; without one the run is over.
                if (!StayOnResult && (ui.mg_ReviveObj == null || !ui.mg_ReviveObj.activeInHierarchy) && now - _resultSeen > ReviveWait)
                    AutoplayLevels.LoadNext(completed: false);
                break;
            default:
                _input.Stick = Vector2.Zero;
                break;
        }
    }

    // ---- popups and results ----

    public const float ReviveGlance = 1.5f;
    private bool _reviveTried;

    // Like a player, the bot tries the revive video once per offer; with none ready the countdown goes on.
    private void TryReviveOnce(float now)
    {
        if (_reviveTried || now - _resultSeen < ReviveGlance) return;
        _reviveTried = true;
        if (!BotTaps.TryTap(_input!, "ResumeGame")) InGameUIHandler.Of(Level)?.Run(LevelCommand.ResumeByVideo);
        Debug.Log("Autoplay: tried the revive video");
    }

    private bool ClosePopups(InGameUIHandler ui, float now)
    {
        string? button = null;
        if (ui.mg_HelpObj != null && ui.mg_HelpObj.activeInHierarchy) button = "Btn_CloseHelp";
        else if (ui.mg_TargetPopup != null && ui.mg_TargetPopup.activeInHierarchy) button = "Btn_CloseTaregtPopuop";
        if (button == null)
        {
            // The HUD's counts tick off under the health bar: the bot leaves the targets list closed over them.
            _popupSeen = -1f;
            return false;
        }
        if (_popupSeen < 0f) { _popupSeen = now; _taps = 0; }
        if (now - _popupSeen < PopupDelay || now < _nextTap) return true;
        _nextTap = now + 0.5f;
        // Tap it like a finger; if something keeps covering it, press it the way its tap would.
        if (_taps++ >= 3 || !BotTaps.TryTap(_input!, button)) ui.On_BtnClick(button);
        return true;
    }

    private void PressOn(bool completed, float now)
    {
        // A prompt over the result is the popup bot's to close first.
        if (ModalLayer.AnyOpen) return;
        if (now - _resultSeen < ResultDelay || now < _nextTap) return;
        _nextTap = now + 1f;
        string button = completed ? "Btn_Next" : "Btn_LFRetry";
        // The result buttons lead through the menu; until the game has one, go to the next level directly.
        if (AutoplayLevels.MenuAvailable && BotTaps.FindButton(button) != null)
        {
            if (_taps++ < 3 && BotTaps.TryTap(_input!, button)) return;
            InGameUIHandler.Of(Level)?.On_BtnClick(button);
            return;
        }
        AutoplayLevels.LoadNext(completed);
    }

    // ---- playing ----

    private void Play(GameManager gm, InGameUIHandler ui, float now)
    {
        var dino = gm.scr_Dino;
        var info = gm.scr_LevelInfo;
        if (dino == null || info == null) return;
        if (now >= _nextRefresh) RefreshCandidates(now);

        var position = dino.transform.position;
        var forward = dino.transform.forward;
        // A pack biting within the roar's reach is held off with a roar, whatever else is going on.
        var roar = dino.GetComponent<DinoRoar>();
        if (roar != null && now >= _nextMove && BotMoves.RoarAtPack(roar, _hostiles))
        {
            _nextMove = now + MoveInterval;
            ui.On_BtnClick("Btn_Roar");
        }
        // A hostile dinosaur on us comes first: it bites until it is beaten.
        var hostile = NearestHostile(position, now);
        if (hostile != null)
        {
            ReleaseCharge();
            Fight(hostile, position, forward, ui, now);
            return;
        }
        // A pack on its way, half a block off: let it come and face it, rather than walk on and be
        // bitten from across the corner by a pack that is never caught.
        var coming = ComingHostile(position);
        if (coming == null || now >= _waitUntil + WaitRest) _waitUntil = -1f;
        if (coming != null && _waitUntil < 0f) _waitUntil = now + WaitLimit;
        if (coming != null && now < _waitUntil)
        {
            ReleaseCharge();
            float angle = BotTargets.SignedAngle(forward, coming.transform.position - position);
            _input!.Stick = new Vector2(MathF.Abs(angle) <= 5f ? 0f : MathF.Sign(angle) * MathF.Max(0.25f, MathF.Min(1f, MathF.Abs(angle) / 20f)), 0f);
            _stuckFrom = position;
            _stuckSince = now;
            return;
        }
        if (now >= _nextReplan || _target == null || !StillStanding(_target))
        {
            _nextReplan = now + ReplanInterval;
            Choose(info, ui, position, forward, now);
        }
        if (_target == null)
        {
            _input!.Stick = Vector2.Zero;
            return;
        }

        if (now < _backOffUntil)
        {
            ReleaseCharge();
            // Reverse and turn away from whatever holds us.
            _input!.Stick = new Vector2(_backOffTurn, -0.8f);
            return;
        }
        if (Stuck(position, now))
        {
            _backOffUntil = now + BackOffTime;
            _backOffTurn = _random.NextDouble() < 0.5 ? -1f : 1f;
            if (++_stuckTimes >= 3) Skip(_target, now);
            _nextPath = 0f;
            return;
        }

        var goal = _target.transform.position;
        if (now >= _nextPath) PlanPath(position, goal, now);
        var aim = Aim(position, goal);
        Steer(forward, aim - position, Vector3.Distance(Flat(position), Flat(goal)));

        if (Vector3.Distance(position, goal) < AttackRange && now >= _nextAttack)
        {
            _nextAttack = now + AttackInterval;
            ui.On_BtnClick("Btn_Attack");
        }
        // With a hostile up the bot keeps to plain bites and the fight; the other attacks wait for a calm street.
        if (!HostileUp()) UseMoves(dino, ui, position, forward, goal, now);
        else ReleaseCharge();
        if (now - _targetSince > GiveUpTime) Skip(_target, now);
        if (Trace && now >= _nextTrace)
        {
            _nextTrace = now + 2f;
            Debug.Log($"bot t={now:0.0} pos=({position.X:0.0},{position.Z:0.0}) v={dino._rigid?.velocity.Length():0.0} target={_target.name}/{_target.tag} at ({goal.X:0.0},{goal.Z:0.0}) corner {_corner}/{_cornerCount} stick={_input!.Stick} {ui.StatusLine()}");
        }
    }

    // The attacks beside the bite: a stomp or a tail sweep when they would knock something needed, a
    // roar at a vehicle that would otherwise drive off, and a charge down a straight run at the target.
    private void UseMoves(DinoController dino, InGameUIHandler ui, Vector3 position, Vector3 forward, Vector3 goal, float now)
    {
        var charge = dino.GetComponent<DinoCharge>();
        if (charge != null)
        {
            float distance = Vector3.Distance(Flat(position), Flat(goal));
            float angle = BotTargets.SignedAngle(forward, goal - position);
            bool direct = _corner >= _cornerCount - 1;
            if (!_holdingCharge && direct && BotMoves.StartCharge(charge, distance, angle))
            {
                _holdingCharge = true;
                _chargeHeldAt = now;
                _input!.Hold(KeyBindings.KeyOf(ControlAction.Charge));
            }
            else if (_holdingCharge && (!direct || BotMoves.ReleaseCharge(charge, distance, angle) || !charge.IsCharging && now - _chargeHeldAt > 0.2f))
                ReleaseCharge();
        }
        if (now < _nextMove) return;
        _nextMove = now + MoveInterval;
        var stomp = dino.GetComponent<DinoStomp>();
        var tail = dino.GetComponent<DinoTailSweep>();
        var roar = dino.GetComponent<DinoRoar>();
        if (stomp != null && BotMoves.StompPays(stomp, _candidates, _needed)) ui.On_BtnClick("Btn_Stomp");
        else if (tail != null && BotMoves.TailPays(tail, _candidates, _needed)) ui.On_BtnClick("Btn_Tail");
        else if (roar != null && _target != null && BotMoves.RoarAtVehicle(roar, _target, AttackRange)) ui.On_BtnClick("Btn_Roar");
    }

    public static readonly bool Trace = Environment.GetEnvironmentVariable("CITYSTOMP_BOT_TRACE") == "1";
    private float _nextTrace;

    /// <summary>A hostile up and running in, nearer than <see cref="WaitRange"/>, if any.</summary>
    private AttackDino? ComingHostile(Vector3 position)
    {
        foreach (var h in _hostiles)
            if (h != null && !h.IsDead && h.isActiveAndEnabled && h.m_AnimState == e_AnimState.Run
                && Vector3.Distance(Flat(position), Flat(h.transform.position)) < WaitRange)
                return h;
        return null;
    }

    /// <summary>Whether a hostile that came in is still up, anywhere in the city.</summary>
    private bool HostileUp()
    {
        foreach (var h in _hostiles)
            if (h != null && !h.IsDead && h.isActiveAndEnabled) return true;
        return false;
    }

    private AttackDino? NearestHostile(Vector3 position, float now)
    {
        if (now >= _nextHostileRefresh)
        {
            _nextHostileRefresh = now + HostileRefresh;
            _hostiles.Clear();
            _hostiles.AddRange(FindObjectsOfType<AttackDino>());
        }
        AttackDino? best = null;
        float bestDistance = FightRange;
        foreach (var h in _hostiles)
        {
            if (h == null || h.IsDead || !h.isActiveAndEnabled) continue;
            float d = Vector3.Distance(Flat(position), Flat(h.transform.position));
            // One that is already biting is fought from wherever it stands.
            if (h.m_AnimState == e_AnimState.Attack) d -= FightRange;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = h;
            }
        }
        return best;
    }

    // Close in, face it and bite each time the last bite is done; the bite lands when the jaws
    // close with the hostile in front and within reach.
    private void Fight(AttackDino hostile, Vector3 position, Vector3 forward, InGameUIHandler ui, float now)
    {
        var at = hostile.transform.position;
        float distance = Vector3.Distance(Flat(position), Flat(at));
        // Its own reach says how near our jaws must be; big ones are reached from further off.
        var receiver = hostile.GetComponent<PlayerAttackReceiver>();
        var player = Level.Dino;
        float reach = receiver != null ? receiver.Reach + (player != null ? player.AttackReach : 3f) - 1f : BiteReach;
        if (distance > reach + DirectRange)
        {
            // Still a block or more away: along the roads, as to any target.
            if (!ReferenceEquals(_target, hostile.gameObject)) { _target = hostile.gameObject; _targetSince = now; _nextPath = 0f; }
            if (now >= _nextPath) PlanPath(position, at, now);
            Steer(forward, Aim(position, at) - position, distance);
            return;
        }
        float angle = BotTargets.SignedAngle(forward, at - position);
        float turn = MathF.Abs(angle) <= 3f ? 0f : MathF.Sign(angle) * MathF.Max(0.25f, MathF.Min(1f, MathF.Abs(angle) / 20f));
        float drive = distance > reach - 3f && MathF.Abs(angle) < 50f ? 1f : 0f;
        _input!.Stick = new Vector2(turn, drive);
        if (distance < reach && MathF.Abs(angle) < 40f && now >= _nextAttack)
        {
            _nextAttack = now + BiteInterval;
            ui.On_BtnClick("Btn_Attack");
        }
        _stuckFrom = position;
        _stuckSince = now;
        if (Trace && now >= _nextTrace)
        {
            _nextTrace = now + 1f;
            Debug.Log($"bot fight t={now:0.0} {hostile.name} d={distance:0.0} angle={angle:0} its health {hostile.mf_Health:0}/{hostile.mf_MainHealth:0} state {hostile.m_AnimState} {ui.StatusLine()}");
        }
    }

    private void RefreshCandidates(float now)
    {
        _nextRefresh = now + CandidateRefresh;
        _candidates.Clear();
        var rules = DestructionRules.All;
        for (int r = 0; r < rules.Count; r++)
            foreach (var go in GameObject.FindGameObjectsWithTag(rules[r].Word))
                _candidates.Add(new BotCandidate(go, r));
    }

    private void Choose(LevelInfo info, InGameUIHandler ui, Vector3 position, Vector3 forward, float now)
    {
        int pick = BotTargets.ChooseNext(info, _candidates, _needed, position, forward, _skip);
        var next = pick >= 0 ? _candidates[pick].Go : null;
        if (next != null && _target != null && !ReferenceEquals(next, _target) && StillStanding(_target) && !Skipped(_target))
        {
            // Keep to the current target unless the new one is clearly nearer, so the bot does not dither.
            float keep = BotTargets.Cost(position, forward, _target.transform.position) * 0.75f;
            if (BotTargets.Cost(position, forward, next.transform.position) > keep) return;
        }
        if (ReferenceEquals(next, _target)) return;
        _target = next;
        _targetSince = now;
        _stuckTimes = 0;
        _nextPath = 0f;
    }

    private bool StillStanding(GameObject go)
    {
        if (go == null || !go.activeInHierarchy) return false;
        var tag = go.tag;
        var rules = DestructionRules.All;
        for (int i = 0; i < rules.Count; i++)
            if (tag == rules[i].Word) return true;
        return false;
    }

    private void Skip(GameObject? go, float now)
    {
        if (go == null) return;
        _skipUntil[go] = now + SkipTime;
        if (ReferenceEquals(go, _target)) _target = null;
        _stuckTimes = 0;
    }

    private bool Skipped(GameObject go) => _skipUntil.TryGetValue(go, out float until) && Time.time < until;

    private bool Stuck(Vector3 position, float now)
    {
        if (Vector3.Distance(Flat(position), Flat(_stuckFrom)) > StuckDistance || _input!.Stick.Y < 0.3f)
        {
            _stuckFrom = position;
            _stuckSince = now;
            return false;
        }
        if (now - _stuckSince < StuckWindow) return false;
        _stuckFrom = position;
        _stuckSince = now;
        return true;
    }

    // The roads are open; the blocks between them are built up. So the way goes along the roads
    // to the point of road nearest the target, then straight at it.
    private void PlanPath(Vector3 from, Vector3 goal, float now)
    {
        _nextPath = now + PathInterval;
        _cornerCount = 0;
        _corner = 0;
        if (Vector3.Distance(Flat(from), Flat(goal)) > DirectRange
            && NavMesh.SamplePosition(from, out var start, RoadSnap, CityNavAreas.RoadMask)
            && NavMesh.SamplePosition(goal, out var end, RoadSnap, CityNavAreas.RoadMask)
            && NavMesh.CalculatePath(start.position, end.position, CityNavAreas.RoadMask, _path))
        {
            int n = Math.Min(_path.GetCornersNonAlloc(_corners), MaxCorners - 1);
            _cornerCount = n;
        }
        _corners[_cornerCount++] = goal;
    }

    private Vector3 Aim(Vector3 position, Vector3 goal)
    {
        _corners[_cornerCount - 1] = goal;
        if (Vector3.Distance(Flat(position), Flat(goal)) < DirectRange) _corner = _cornerCount - 1;
        while (_corner < _cornerCount - 1 && Vector3.Distance(Flat(position), Flat(_corners[_corner])) < CornerReach) _corner++;
        return _corners[_corner];
    }

    private void Steer(Vector3 forward, Vector3 toAim, float toGoal)
    {
        float angle = BotTargets.SignedAngle(forward, toAim);
        float turn = Math.Clamp(angle / 20f, -1f, 1f);
        // The body only turns for a push past a fifth of the stick's travel.
        if (MathF.Abs(angle) > 3f && MathF.Abs(turn) < 0.25f) turn = MathF.Sign(angle) * 0.25f;
        if (MathF.Abs(angle) <= 3f) turn = 0f;
        float abs = MathF.Abs(angle);
        float drive = abs > 75f ? 0.3f : abs > 35f ? 0.5f : 1f;
        // Close by, a wide turn would circle the target: turn on the spot first.
        if (toGoal < TurnOnSpotRange && abs > 50f) drive = 0f;
        else if (toGoal < 4f && abs < 45f) drive = 1f;
        _input!.Stick = new Vector2(turn, drive);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
