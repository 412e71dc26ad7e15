using CityStomp.Engine;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Turns a dinosaur on the selection stage slowly to and fro about its upright axis, mostly
/// facing the camera, and lets it bite the air now and then. Each time it is shown it starts
/// again from its front three-quarter view.
/// </summary>
public sealed class StageTurntable : Component
{
    /// <summary>Yaw the swing centres on, in degrees (180 faces a camera in front of the stage).</summary>
    public float CentreYaw = 180f;
    /// <summary>How far the swing goes either side, in degrees.</summary>
    public float Swing = 32f;
    /// <summary>Seconds for one swing there and back.</summary>
    public float Period = 11f;
    /// <summary>Seconds between bites; 0 or less never bites.</summary>
    public float BiteEvery = 5.5f;
    public Animator? Animator;

    private float _shownFor;
    private float _nextBite;

    public override void OnEnable()
    {
        _shownFor = 0f;
        _nextBite = 1.2f;
        Pose();
    }

    public override void Update()
    {
        _shownFor += Time.deltaTime;
        Pose();
        if (BiteEvery > 0f && _shownFor >= _nextBite && Animator != null)
        {
            Animator.SetTrigger(Content.DinoModels.AttackTrigger);
            _nextBite += BiteEvery;
        }
    }

    // Starts at one end of the swing, looking towards the camera's left, and sweeps across.
    private void Pose()
    {
        float phase = _shownFor / MathF.Max(0.1f, Period) * MathF.Tau + MathF.PI * 0.5f;
        float yaw = CentreYaw + Swing * MathF.Sin(phase);
        transform.localRotation = EulerMath.FromEuler(0f, yaw, 0f);
    }
}
