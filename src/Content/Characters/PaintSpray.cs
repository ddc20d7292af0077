/*
 * Colours a particle spray from the middle pixel of the texture on the character's shell. It looks
 * this up in OnEnable only, so paint changed while the spray is visible shows at the next enable.
 */
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Content.Characters;

/// <summary>Tints the paint spray with the paint in the character's shell whenever the spray is shown.</summary>
public sealed class PaintSpray : Component
{
    protected override void OnEnable()
    {
        ParticleSystem? jet = GetComponent<ParticleSystem>();
        CharacterBehaviour? character = GetComponentInParent<CharacterBehaviour>();
        // A missing link here or below leaves StartColor as it was.
        if (jet is null || character is null || character.Transform.ChildCount == 0) return;
        Transform inner = character.Transform.GetChild(0);
        if (inner.ChildCount == 0) return;
        Texture2D? paint = inner.GetChild(0).Node.GetComponent<MeshRenderer>()?.GetSharedMaterial(0)?.MainTexture;
        if (paint is not null) jet.StartColor = paint.GetPixelAt(0.5f, 0.5f);
    }
}
