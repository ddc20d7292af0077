namespace DripDash.Engine.Rendering;

/// <summary>Gives the camera on this node its own sky material instead of the world's.</summary>
public sealed class Skybox : Component
{
    public Material? Material { get; set; }
}
