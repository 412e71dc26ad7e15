/*
 * Copies an engine mesh into GL vertex arrays that 16-bit indices can address. Upload settles the
 * normals, colours and texture coordinates, then for each sub-mesh has MeshChunker gather runs of
 * triangles and turns each run into a GpuChunk through UploadChunk. Scratch carries the working
 * arrays from one upload to the next, so their contents are stale at the start and may be longer
 * than the current mesh needs. The finished object owns the GL names until Dispose, and its
 * Version and LastUsedFrame let GpuMeshCache decide when to upload again or free it.
 */
using System.Numerics;
using Raylib_cs;
using static CityStomp.Desktop.Rendering.GlConstants;
using Color = CityStomp.Engine.Color;
using Mesh = CityStomp.Engine.Mesh;

namespace CityStomp.Desktop.Rendering;

/// <summary>One vertex array on the GPU: at most 65,535 vertices, drawn with 16-bit indices.</summary>
internal readonly record struct GpuChunk(uint Vao, uint Positions, uint Normals, uint Uvs, uint Colors, uint Indices, int IndexCount);

/// <summary>
/// A mesh as uploaded: per sub-mesh, one or more chunks. rlgl draws 16-bit indices only, so big
/// meshes (a combined city block) are split into chunks of at most 65,535 vertices.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private GpuMesh(GpuChunk[][] subMeshes, int version)
    {
        SubMeshes = subMeshes;
        Version = version;
    }

    public GpuChunk[][] SubMeshes { get; }

    public int Version { get; }

    /// <summary>
    /// Stamped by GpuMeshCache on upload and on each Get; its Sweep measures idle time from this
    /// number.
    /// </summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Scratch arrays of the uploads, kept between them: a mesh's upload makes no garbage.</summary>
    internal sealed class Scratch
    {
        public readonly MeshChunker Chunker = new(1024);
        public float[] Positions = [], Normals = [], Uvs = [];
        public float[] Colors = [];
        public Vector3[] DerivedNormals = [];
        public readonly List<GpuChunk> Chunks = new(1);

        /// <summary>
        /// The chunker is sized for the whole mesh, because it looks vertices up by mesh index,
        /// while the float arrays hold one chunk at a time and stop growing at 65,535 vertices.
        /// Checking Positions alone is enough, since all four arrays are replaced together.
        /// </summary>
        public void Ensure(int vertices)
        {
            Chunker.Reset(vertices);
            int n = Math.Min(vertices, MeshChunker.MaxVertices);
            if (Positions.Length >= n * 3) return;
            Positions = new float[n * 3];
            Normals = new float[n * 3];
            Uvs = new float[n * 2];
            Colors = new float[n * 4];
        }
    }

    public static GpuMesh Upload(Mesh mesh) => Upload(mesh, new Scratch());

    public static GpuMesh Upload(Mesh mesh, Scratch scratch)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        if (normals.Length != vertices.Length)
        {
            // A mesh without normals still shades: derive smooth ones for the upload.
            if (scratch.DerivedNormals.Length < vertices.Length) scratch.DerivedNormals = new Vector3[vertices.Length];
            normals = scratch.DerivedNormals;
            // The scratch array may still hold an earlier mesh's sums and may be longer than this
            // mesh, so just the part in use is cleared and later normalised.
            Array.Clear(normals, 0, vertices.Length);
            for (int s = 0; s < mesh.subMeshCount; s++) Mesh.AccumulateNormals(vertices, mesh.GetTriangles(s), normals);
            Mesh.NormalizeAll(normals.AsSpan(0, vertices.Length));
        }
        // Colours or texture coordinates that do not match the vertex count count as absent;
        // UploadChunk then writes white or zero in their place.
        var colors = mesh.colors.Length == vertices.Length ? mesh.colors : null;
        var uvs = mesh.uv.Length == vertices.Length ? mesh.uv : null;
        var result = new GpuChunk[mesh.subMeshCount][];
        scratch.Ensure(vertices.Length);
        var chunker = scratch.Chunker;
        var chunks = scratch.Chunks;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            chunks.Clear();
            var indices = mesh.GetTriangles(s);
            int start = 0;
            while (start < indices.Length)
            {
                // Gather returns the index where the run filled up, and the next chunk starts
                // there. Vertices used on both sides of the cut are stored in both chunks.
                start = chunker.Gather(indices, start);
                chunks.Add(UploadChunk(chunker, scratch, vertices, normals, colors, uvs));
            }
            // A sub-mesh without triangles keeps an empty array, so positions in SubMeshes still
            // match the mesh's sub-mesh numbers.
            result[s] = chunks.Count == 0 ? [] : chunks.ToArray();
        }
        return new GpuMesh(result, mesh.version);
    }

    private static unsafe GpuChunk UploadChunk(MeshChunker c, Scratch scratch, Vector3[] vertices, Vector3[] normals, Color[]? colors, Vector2[]? uvs)
    {
        int n = c.VertexCount;
        var pos = scratch.Positions;
        var nrm = scratch.Normals;
        var uv = scratch.Uvs;
        var col = scratch.Colors;
        for (int i = 0; i < n; i++)
        {
            // Global leads from the chunk's own vertex number i back to the mesh's vertex g.
            int g = c.Global[i];
            var p = vertices[g];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            var q = normals[g];
            nrm[i * 3] = q.X; nrm[i * 3 + 1] = q.Y; nrm[i * 3 + 2] = q.Z;
            if (uvs is not null) { uv[i * 2] = uvs[g].X; uv[i * 2 + 1] = uvs[g].Y; }
            else uv[i * 2] = uv[i * 2 + 1] = 0f;
            if (colors is null) { col[i * 4] = col[i * 4 + 1] = col[i * 4 + 2] = col[i * 4 + 3] = 1f; continue; }
            // Stored in linear light, so the vertex program needs no power curve per vertex. Quantised
            // to bytes first, as the colours were when they went up as bytes.
            var k = colors[g];
            // For example, a channel of 0.5 becomes byte 128, and the table gives (128 / 255)^2.2,
            // about 0.22. Alpha is quantised too but skips the curve, giving about 0.502.
            col[i * 4] = LinearOfByte[ToByte(k.r)]; col[i * 4 + 1] = LinearOfByte[ToByte(k.g)]; col[i * 4 + 2] = LinearOfByte[ToByte(k.b)];
            col[i * 4 + 3] = ToByte(k.a) / 255f;
        }
        var idx = c.Local;
        int indexCount = c.IndexCount;
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vPos, vNrm, vUv, vCol, ebo;
        // Each attribute call refers to the vertex buffer bound at that moment, so it must
        // directly follow the load of its own buffer. Sizes come from n, as the scratch arrays can
        // be longer.
        fixed (float* p = pos) vPos = Rlgl.LoadVertexBuffer(p, n * 3 * sizeof(float), false);
        Rlgl.SetVertexAttribute(AttribPosition, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttribPosition);
        fixed (float* p = nrm) vNrm = Rlgl.LoadVertexBuffer(p, n * 3 * sizeof(float), false);
        Rlgl.SetVertexAttribute(AttribNormal, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttribNormal);
        fixed (float* p = uv) vUv = Rlgl.LoadVertexBuffer(p, n * 2 * sizeof(float), false);
        Rlgl.SetVertexAttribute(AttribTexCoord, 2, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttribTexCoord);
        fixed (float* p = col) vCol = Rlgl.LoadVertexBuffer(p, n * 4 * sizeof(float), false);
        Rlgl.SetVertexAttribute(AttribColor, 4, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttribColor);
        fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, indexCount * sizeof(ushort), false);
        // The vertex array remembers its index buffer, so it is unbound first; releasing the index
        // buffer while it was still bound would erase that link.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return new GpuChunk(vao, vPos, vNrm, vUv, vCol, ebo, indexCount);
    }

    private static readonly float[] LinearOfByte = MakeLinearTable();

    private static float[] MakeLinearTable()
    {
        var table = new float[256];
        for (int i = 0; i < 256; i++) table[i] = MathF.Pow(i / 255f, 2.2f);
        return table;
    }

    /// <summary>
    /// Clamps after rounding, so a colour of 1.2 gives 306 and ends as 255 instead of wrapping
    /// round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Needs the GL context, and ends the object's use: SubMeshes still lists the deleted names
    /// afterwards, so it must not be drawn again.
    /// </summary>
    public void Dispose()
    {
        foreach (var sub in SubMeshes)
        {
            foreach (var c in sub)
            {
                Rlgl.UnloadVertexArray(c.Vao);
                Rlgl.UnloadVertexBuffer(c.Positions);
                Rlgl.UnloadVertexBuffer(c.Normals);
                Rlgl.UnloadVertexBuffer(c.Uvs);
                Rlgl.UnloadVertexBuffer(c.Colors);
                Rlgl.UnloadVertexBuffer(c.Indices);
            }
        }
    }
}
