namespace CityStomp.Engine.UI;

/// <summary>
/// A component beside a graphic that reworks the graphic's mesh each time it is rebuilt (a
/// gradient recolouring vertices, a shadow copying them). Call the graphic's
/// <see cref="Graphic.SetVerticesDirty"/> after changing a setting at run time.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}

/// <summary>A mesh modifier that rebuilds its graphic when it is switched on or off.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    public Graphic? graphic => gameObject.GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vh);

    public override void OnEnable() => graphic?.SetVerticesDirty();

    public override void OnDisable() => graphic?.SetVerticesDirty();
}
