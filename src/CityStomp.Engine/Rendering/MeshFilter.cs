namespace CityStomp.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh as shared with other filters; changing it changes all of them.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _ownsMesh = false; }
    }

    /// <summary>This filter's own copy, made from the shared mesh on first use, so edits stay local.</summary>
    public Mesh mesh
    {
        get
        {
            if (!_ownsMesh)
            {
                _mesh = _mesh?.Clone() ?? new Mesh();
                _ownsMesh = true;
            }
            return _mesh!;
        }
        set { _mesh = value; _ownsMesh = true; }
    }
}
