using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.Characters;

/// <summary>The materials of the characters: the paint-filled shell, the opaque parts, glass shards.</summary>
internal static class CharacterMaterials
{
    /// <summary>"_FillAmount" of an empty shell; the shader fills it linearly up to <see cref="FullAmount"/>.</summary>
    public const string EmptyAmount = "_FillEmpty";

    /// <summary>"_FillAmount" of a full shell.</summary>
    public const string FullAmount = "_FillFull";

    /// <summary>Tint of the glass alone.</summary>
    public const string GlassColor = "_ShellColor";

    /// <summary>
    /// The shell: translucent glass with the level's paint inside up to a line. The character
    /// shows its load m of capacity U as "_FillAmount" = B − m (B is 1.4 for the Female and 1.3
    /// for the others), so the shell is empty at B and full at B − U.
    /// </summary>
    public static Material Shell(CharacterLook look, float capacity, float offset)
    {
        var m = new Material(ShaderNames.Liquid, look.Kind + "Shell") { IsTransparent = true };
        m.MainTexture = PaintTextures.All[0];
        m.SetFloat(ShaderProperty.FillAmount, offset);
        m.SetFloat(EmptyAmount, offset);
        m.SetFloat(FullAmount, offset - capacity);
        m.SetColor(GlassColor, look.Glass);
        m.SetFloat("_ShellAlpha", 0.42f);
        m.SetFloat("_Glossiness", 0.85f);
        return m;
    }

    /// <summary>Opaque parts coloured by their vertices.</summary>
    public static Material Parts()
    {
        var m = new Material(ShaderNames.Standard, "CharacterParts");
        m.SetFloat("_Glossiness", 0.45f);
        m.SetFloat("_Rim", 0.45f);
        return m;
    }

    /// <summary>Glass pieces of a burst shell: the shell's look with nothing inside.</summary>
    public static Material Shards(Color glass)
    {
        var m = new Material(ShaderNames.Liquid, "Shards") { IsTransparent = true };
        m.SetColor(GlassColor, glass);
        m.SetFloat(ShaderProperty.FillAmount, 0f);
        m.SetFloat("_ShellAlpha", 0.5f);
        m.SetFloat("_Glossiness", 0.9f);
        return m;
    }

    /// <summary>Blobs of spilt paint; the burst gives them the shell's paint texture.</summary>
    public static Material Paint()
    {
        var m = new Material(ShaderNames.Standard, "PaintBlobs") { MainTexture = PaintTextures.All[0] };
        m.SetFloat("_Glossiness", 0.8f);
        return m;
    }
}
