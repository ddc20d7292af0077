/*
 * Blends an image's colour linearly, alpha included. DoColor takes the image's present colour as
 * the start and derives a speed per channel; DoFade goes through it with only alpha changed.
 * Update then steps the private running value and writes it to the image, so colours set from
 * outside during a run are overwritten.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>Drives the colour of the image on its node, from its own running value.</summary>
public sealed class VeyTweenColorDriver : VeyTweenDriverBase
{
    private Color _target;
    private Vector4 _speed;
    private Image? _image;
    private Vector4 _nowColor;
    private Vector4 _targetColor;

    internal VeyTweenColorDriver DoColor(Color target, float duration)
    {
        // Comes before any state changes, so a missing image throws without disturbing a run in
        // progress.
        if (_image is null || _image.IsDestroyed)
            _image = GetComponent<Image>() ?? throw new InvalidOperationException($"\"{Node.Name}\" has no image to colour");
        tweenDuration = duration;
        _target = target;
        _nowColor = ToVector(_image.Color);
        _targetColor = ToVector(target);
        if (duration > 0f) _speed = (_targetColor - _nowColor) / duration;
        return this;
    }

    internal VeyTweenColorDriver DoFade(float targetFade, float duration)
    {
        Image image = _image is not null && !_image.IsDestroyed ? _image
            : GetComponent<Image>() ?? throw new InvalidOperationException($"\"{Node.Name}\" has no image to fade");
        Color c = image.Color;
        // Red, green and blue are held at their present values, which ends a colour change still
        // under way.
        return DoColor(new Color(c.R, c.G, c.B, targetFade), duration);
    }

    public Color Target => _target;

    protected override void Update()
    {
        if (tweenDuration <= 0f || _image is null) return;
        float dt = World.Time.DeltaTime;
        // Fading alpha from 1 to 0 in 0.5 s gives a speed of -2, so a 0.1 s frame lowers it to
        // 0.8.
        _nowColor += _speed * dt;
        _image.Color = ToColor(_nowColor);
        if (!Tick(dt)) return;
        _image.Color = ToColor(_targetColor);
        InvokeCompleteAction();
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
