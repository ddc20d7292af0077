using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes as Raylib's <c>DrawMesh</c> does (the same uniforms: mvp, matModel,
/// matNormal, colDiffuse, texture0), but leaves the program and texture bound from one draw to the
/// next. DrawMesh unbinds its program and textures after every mesh, and on llvmpipe binding them
/// again costs more than drawing a small mesh. Sets of placements of one mesh go out as one
/// instanced draw, their matrices from a buffer filled once a pass for the opaque draws and once
/// for the blended ones (each its own buffer, so the second fill never waits on the first's draws).
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;
    private uint program;
    private uint texture;
    private int locMvp, locModel, locNormal, locColor;
    // What the bound program holds already: runs of draws at one placement (merged scenery, all
    // at the origin) or in one colour need not send it again.
    private Matrix4x4 sentWorld;
    private Vector4 sentColor;
    private bool worldSent, colorSent;
    private Matrix4x4 worldToClip;
    private readonly uint[] placementBuffers = new uint[2];
    private readonly int[] placementCapacities = new int[2];
    private uint placementBuffer;

    /// <summary>Starts a run of draws through one camera (engine world to clip, row-vector).</summary>
    public void Begin(in Matrix4x4 worldToClip)
    {
        this.worldToClip = worldToClip;
        program = 0;
        texture = 0;
        worldSent = colorSent = false;
    }

    /// <summary>Binds <paramref name="shader"/>; true when it was not bound already (its shared uniforms may need setting).</summary>
    public bool Use(in Shader shader)
    {
        if (shader.Id == program) return false;
        program = shader.Id;
        worldSent = colorSent = false;
        Rlgl.EnableShader(program);
        locMvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        locModel = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        locNormal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        locColor = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        int sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler >= 0)
        {
            int unit = 0;
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        return true;
    }

    /// <summary>One mesh with the bound program at <paramref name="world"/> (an engine matrix).</summary>
    public void Draw(in RlMesh mesh, uint textureId, Vector4 color, in Matrix4x4 world)
    {
        Bind(mesh, textureId, color, world);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Sets what a draw of <paramref name="mesh"/> at <paramref name="world"/> needs, for <see cref="DrawIndices"/> to follow.</summary>
    public void Bind(in RlMesh mesh, uint textureId, Vector4 color, in Matrix4x4 world)
    {
        SendColor(color);
        if (!worldSent || world != sentWorld)
        {
            sentWorld = world;
            worldSent = true;
            if (locModel >= 0) Rlgl.SetUniformMatrix(locModel, ClipSpace.ToRaylib(world));
            // GL reads the matrix handed over as the transpose of the engine's, so the inverse
            // transpose it needs for normals is the plain inverse here.
            if (locNormal >= 0) Rlgl.SetUniformMatrix(locNormal, Matrix4x4.Invert(world, out Matrix4x4 inv) ? inv : Matrix4x4.Identity);
            if (locMvp >= 0) Rlgl.SetUniformMatrix(locMvp, ClipSpace.ToRaylib(world * worldToClip));
        }
        if (textureId != texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            texture = textureId;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
    }

    /// <summary><paramref name="count"/> indices of the bound indexed mesh from <paramref name="first"/> on.</summary>
    public void DrawIndices(int first, int count) => Rlgl.DrawVertexArrayElements(first, count, null);

    /// <summary>
    /// Hands placements (engine matrices) to the GPU for the <see cref="DrawInstanced"/> calls that
    /// follow, into buffer <paramref name="slot"/> (0 or 1). A row-vector matrix's 16 floats are
    /// the column-vector one's columns, as the attribute reads them.
    /// </summary>
    public void UploadPlacements(ReadOnlySpan<Matrix4x4> placements, int slot = 0)
    {
        if (placements.Length == 0) return;
        fixed (Matrix4x4* p = placements)
        {
            if (placements.Length > placementCapacities[slot])
            {
                if (placementBuffers[slot] != 0) Rlgl.UnloadVertexBuffer(placementBuffers[slot]);
                placementCapacities[slot] = Math.Max(placements.Length, placementCapacities[slot] * 2);
                placementBuffers[slot] = Rlgl.LoadVertexBuffer(null, placementCapacities[slot] * MatrixBytes, true);
            }
            placementBuffer = placementBuffers[slot];
            Rlgl.UpdateVertexBuffer(placementBuffer, p, placements.Length * MatrixBytes, 0);
        }
    }

    /// <summary>
    /// <paramref name="count"/> copies of a mesh with the bound instanced program, placed by the
    /// uploaded matrices from <paramref name="first"/> on; its <c>instanceTransform</c> attribute
    /// starts at <paramref name="attribute"/>.
    /// </summary>
    public void DrawInstanced(in RlMesh mesh, uint textureId, Vector4 color, int attribute, int first, int count)
    {
        SendColor(color);
        if (textureId != texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            texture = textureId;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(placementBuffer);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = (uint)attribute + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The attributes belong to the mesh's vertex array: leave it as its plain draws expect.
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)attribute + i);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>colDiffuse, 0–1 a channel.</summary>
    private void SendColor(Vector4 color)
    {
        if (colorSent && color == sentColor) return;
        sentColor = color;
        colorSent = true;
        if (locColor < 0) return;
        Rlgl.SetUniform(locColor, &color, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Unbinds what the draws left bound, so Raylib's own drawing starts clean.</summary>
    public void End()
    {
        if (program == 0) return;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        program = 0;
        texture = 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < placementBuffers.Length; i++)
        {
            if (placementBuffers[i] != 0) Rlgl.UnloadVertexBuffer(placementBuffers[i]);
            placementBuffers[i] = 0;
            placementCapacities[i] = 0;
        }
        placementBuffer = 0;
    }
}
