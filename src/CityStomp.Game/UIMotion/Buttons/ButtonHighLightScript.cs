using System.Collections;
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// A button that starts to pulse a little while after it is shown, to draw the eye. Only a button
/// resting at its own size starts a pulse, and a button never carries two pulses at once.
/// </summary>
public sealed class ButtonHighLightScript : Component
{
    private float changeAmount = 0.1f;
    private float totalTime = 0.25f;
    private float delayTime = 2f;
#pragma warning disable CS0169, CS0414, IDE0052 // kept with the other settings of the component; nothing reads it
    private bool isLocal;
#pragma warning restore CS0414, IDE0052

    private Coroutine? _waiting;
    private Tween? _pulse;

    public float ChangeAmount { get => changeAmount; set => changeAmount = value; }
    public float TotalTime { get => totalTime; set => totalTime = value; }
    public float DelayTime { get => delayTime; set => delayTime = value; }

    /// <summary>True while this component's pulse runs.</summary>
    public bool IsPulsing => _pulse is { isRunning: true };

    public override void OnEnable()
    {
        if (_waiting != null) StopCoroutine(_waiting);
        _waiting = StartCoroutine(StartWithDelay());
    }

    public IEnumerator StartWithDelay()
    {
        yield return new WaitForSeconds(delayTime);
        _waiting = null;
        if (transform.localScale != Vector3.One) yield break;
        // A pulse left running from an earlier showing (tweens only pause while hidden) is the pulse.
        foreach (var other in GetComponents<ButtonHighLightScript>())
            if (other.IsPulsing) yield break;
        _pulse = Tween.PunchScale(gameObject, new Vector3(changeAmount), 2f * totalTime).SetLoop(LoopType.loop);
    }
}
