using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;

namespace CityStomp.Demo;

/// <summary>
/// CITYSTOMP_DEMO=crumble with --level N: once the level is under way the dinosaur is put in front
/// of the nearest building on its street and bites it about once a second until it is down, then
/// steps back to watch it fall. For looking at (and taking pictures of) buildings crumbling.
/// </summary>
public sealed class CrumbleDemo : Component
{
    public const float BiteEvery = 0.9f;
    private CrumbleBuilding? _target;
    private float _next = 3f;
    private bool _backed;
    private bool _faced;

    public static void Attach() => SceneManager.sceneLoaded += (_, _) =>
    {
        if (EngineObject.FindObjectOfType<CrumbleCity>() != null && EngineObject.FindObjectOfType<CrumbleDemo>() == null)
            new GameObject("Crumble demo").AddComponent<CrumbleDemo>();
    };

    public override void Update()
    {
        // The panels a player would close first; they hold the level still until then.
        var level = LevelServices.Of(GameHost.Current);
        var ui = InGameUIHandler.Of(level);
        if (ui != null && ui.mg_HelpObj != null && ui.mg_HelpObj.activeSelf) ui.On_BtnClick("Btn_CloseHelp");
        if (ui != null && ui.IsTargetCheckOpen) ui.CloseTargetCheck();
        var dino = level.Dino;
        if (dino == null || Time.time < _next) return;
        _next = Time.time + BiteEvery;
        _target ??= Nearest(dino.transform.position);
        if (_target == null) return;
        if (_target.State >= CrumbleState.Collapsing)
        {
            if (_backed) return;
            _backed = true;
            Face(dino, _target, 7f);
            return;
        }
        if (!_faced) Face(dino, _target, 0.6f);
        _faced = true;
        dino.Attack();
    }

    // The building of a few storeys whose front is nearest, so the dinosaur can stand in the street before it.
    private static CrumbleBuilding? Nearest(Vector3 from)
        => EngineObject.FindObjectsOfType<CrumbleBuilding>()
            .Where(b => b.Storeys >= 3)
            .OrderBy(b => Vector3.DistanceSquared(Front(b), from)).FirstOrDefault();

    private static Vector3 Front(CrumbleBuilding b) => b.transform.TransformPoint(new Vector3(0f, 0f, b.mv_Extent.Z));

    // Stands the dinosaur square on to the middle of the front, its snout <paramref name="gap"/> off it.
    private static void Face(DinoController dino, CrumbleBuilding b, float gap)
    {
        var normal = Mathf.Flat(b.transform.forward);
        var body = dino.GetComponent<BoxCollider>();
        float half = body != null ? body.center.Z + body.size.Z * 0.5f : 2f;
        var front = Front(b);
        var at = new Vector3(front.X, dino.transform.position.Y, front.Z) + normal * (half + gap);
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-normal.X, -normal.Z), 0f, 0f);
        dino.transform.position = at;
        dino.transform.rotation = rotation;
        var rb = dino.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.position = at;
        rb.rotation = rotation;
        rb.velocity = Vector3.Zero;
    }
}
