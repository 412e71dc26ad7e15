using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>Cycles a gallery dinosaur through standing, walking, running and biting.</summary>
public sealed class GalleryDinoDriver : Component
{
    public float phase;
    private Animator? _animator;
    private float _nextBite = 2f;

    public override void Start() => _animator = GetComponent<Animator>();

    public override void Update()
    {
        if (_animator is null) return;
        float t = Time.time + phase;
        // Smoothly up and down between idle and a run.
        _animator.SetFloat("Blend", 0.5f - 0.5f * MathF.Cos(t * 0.6f));
        if (Time.time + phase * 0.3f >= _nextBite)
        {
            _animator.SetTrigger("Attack");
            _nextBite += 5f;
        }
    }
}
