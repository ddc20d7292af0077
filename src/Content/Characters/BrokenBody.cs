using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// The broken body, shown instead of the character when it dies or bursts on the board: pieces
/// of the glass shell and blobs of its paint that fly apart when it appears.
/// </summary>
internal static class BrokenBody
{
    public const int Shards = 12;
    public const int Blobs = 8;

    private static readonly Lazy<Mesh> shard = new(() => new MeshBuilder()
        .Ellipsoid(Vector3.Zero, new Vector3(0.2f, 0.16f, 0.05f), Color.White, default, 5, 3).ToMesh("Shard"),
        LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh> blob = new(() => new MeshBuilder()
        .Ellipsoid(Vector3.Zero, new Vector3(0.16f), Color.White, default, 8, 5).ToMesh("PaintBlob"),
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static Node Build(World w, Node inner, CharacterLook look)
    {
        Node broken = Skeleton.Bone(w, Bones.Broken, inner, Vector3.Zero);
        Material glass = CharacterMaterials.Shards(look.Glass);
        Material paint = CharacterMaterials.Paint();
        for (int i = 0; i < Shards; i++) Skeleton.Visual(w, broken, "Shard", shard.Value, glass, Vector3.Zero);
        for (int i = 0; i < Blobs; i++) Skeleton.Visual(w, broken, "Blob", blob.Value, paint, Vector3.Zero);
        ShellBurst burst = broken.AddComponent<ShellBurst>();
        burst.Bottom = look.HipHeight + look.ShellBottom;
        burst.Top = look.HipHeight + look.ShellTop;
        burst.Radius = look.ShellRadiusAt(0.2f);
        broken.SetActive(false);
        return broken;
    }
}
