using CityStomp.Engine;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// Plays every tween element of a page together: all entries when the page is shown, all exits
/// when it closes. The elements are gathered once, when the page is created; staggering comes only
/// from each element's own delays. The owner activates the page before <see cref="Call_TweenIn"/>
/// and deactivates it when it likes after <see cref="Call_TweenOut"/>.
/// </summary>
public sealed class PageAnimHandler : Component
{
    public TweenHandler?[] Tween_Objs = [];
    private bool mb_FstTime;

    public override void Awake()
    {
        // Only elements switched on now belong to the page; one switched on later is not played by it.
        var found = new List<TweenHandler>();
        Gather(transform, found);
        Tween_Objs = found.ToArray();
    }

    // Walks by the objects' own switches: the page wakes while its children are still being
    // switched on, so their hierarchy flags cannot be trusted yet.
    private static void Gather(Transform node, List<TweenHandler> found)
    {
        found.AddRange(node.gameObject.GetComponents<TweenHandler>());
        for (int i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (child.gameObject.activeSelf) Gather(child, found);
        }
    }

    public override void OnEnable() => mb_FstTime = true;

    public void Call_TweenIn()
    {
        foreach (var t in Tween_Objs)
            if (t != null) t.Call_Anim();
    }

    public void Call_TweenOut()
    {
        foreach (var t in Tween_Objs)
            if (t != null) t.Reverse_Anim();
    }
}
