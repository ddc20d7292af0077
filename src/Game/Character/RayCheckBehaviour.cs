using DripDash.Engine;

namespace DripDash.Game.Character;

/// <summary>
/// One of a pair of ground probes on the character. When both have lost the ground the character
/// falls, once: the pair switches itself off.
/// </summary>
public sealed class RayCheckBehaviour : Component
{
    public const float ProbeLength = 20f;

    /// <summary>The other probe of the pair.</summary>
    public RayCheckBehaviour? rayCheckBehaviour;

    /// <summary>True while this probe finds no ground.</summary>
    public bool isFloat;

    private int Rmask;

    protected override void Start()
    {
        if (rayCheckBehaviour is null)
        {
            Enabled = false;
            throw new InvalidOperationException($"ground probe \"{Node.Name}\" has no partner");
        }
        try { Rmask = GroundProbe.TerrainMask(World); }
        catch (InvalidOperationException)
        {
            // Without a ground layer the probes would drop every runner at once.
            Enabled = false;
            throw;
        }
    }

    protected override void Update()
    {
        if (World.Physics.Raycast(Transform.Position, -Transform.Up, out _, ProbeLength, Rmask))
        {
            isFloat = false;
            return;
        }
        isFloat = true;
        RayCheckBehaviour partner = rayCheckBehaviour!;
        if (!partner.isFloat) return;
        // Off first, so that the fall is asked for once even if the character fails to fall.
        partner.Enabled = false;
        Enabled = false;
        CharacterBehaviour character = GetComponentInParent<CharacterBehaviour>()
            ?? throw new InvalidOperationException($"ground probe \"{Node.Name}\" is not under a character");
        character.FallInDown();
    }
}
