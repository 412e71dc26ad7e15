using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// Each time its panel shows, picks one of its buttons at random and makes it throb; when the
/// panel hides, the throb stops and the button is put back at its own size. A button found hidden
/// when the panel shows is dropped from the choice for good.
/// </summary>
public sealed class StoreBtnHighlight : Component
{
    public const float ThrobScale = 1.1f;
    public const float ThrobTime = 0.25f;

    public List<GameObject?> mlist_Btns = new();
    private int _rnd;
    private GameObject? _chosen;

    public GameObject? Chosen => _chosen;

    public override void OnEnable()
    {
        mlist_Btns.RemoveAll(b => b == null || b.IsDestroyed || !IsShown(b));
        if (mlist_Btns.Count == 0)
        {
            _chosen = null;
            Debug.Log(" Rand Btn :::: none (no button shows)");
            return;
        }
        _rnd = GameRandom.Range(0, mlist_Btns.Count);
        Debug.Log(" Rand Btn :::: " + _rnd);
        _chosen = mlist_Btns[_rnd]!;
        Tween.Scale(_chosen, new Vector3(ThrobScale, ThrobScale, 1f), ThrobTime, Axes.X | Axes.Y)
            .SetEase(EaseType.spring).SetLoop(LoopType.pingPong);
    }

    public override void OnDisable()
    {
        if (_chosen == null || _chosen.IsDestroyed) return;
        Tween.Stop(_chosen);
        _chosen.transform.localScale = Vector3.One;
        _chosen = null;
    }

    // Whether the button shows once this panel is shown: its own switch and every one above it are
    // on. (While the panel is being switched on, the objects under it do not yet report themselves active.)
    private static bool IsShown(GameObject button)
    {
        for (var t = button.transform; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
