using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Typography;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using Raylib_cs;
using Image = DripDash.Engine.UI.Image;
using Texture2D = DripDash.Engine.Rendering.Texture2D;
using UIText = DripDash.Engine.UI.Text;

namespace DripDash.Desktop.UI;

/// <summary>
/// Draws the world's canvases: overlay canvases over the finished frame in screen pixels, and
/// camera and world-space canvases inside a camera's pass, with the world. Images come as the
/// triangles their fill and slicing make; texts are laid out here, with shadow and outline.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache textures;
    private readonly TextPainter painter;
    private readonly TextLayout layout;
    private readonly List<UIDrawItem> items = new();
    private readonly List<UIVertex> vertices = new();
    private bool overlay;

    public UiRenderer(TextureCache textures, TextPainter painter)
    {
        this.textures = textures;
        this.painter = painter;
        layout = new TextLayout(painter);
    }

    public int Count => items.Count;

    public void Collect(World world)
    {
        items.Clear();
        world.EventSystem.CollectDrawList(items);
    }

    /// <summary>Screen-space overlay canvases, in screen pixels (engine origin bottom left).</summary>
    public void DrawOverlay(int screenHeight)
    {
        // Engine screen (y up) to Raylib's 2D space (y down).
        Matrix4x4 toRaylib = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, screenHeight, 0f);
        Begin();
        overlay = true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Canvas.RenderMode == RenderMode.ScreenSpaceOverlay) DrawGraphic(items[i].Graphic, toRaylib);
        overlay = false;
        End();
    }

    /// <summary>Camera and world-space canvases seen by <paramref name="camera"/>; the camera's 3D matrices are set.</summary>
    public void DrawInWorld(Camera? camera, int cullingMask)
    {
        bool any = false;
        for (int i = 0; i < items.Count; i++)
        {
            Canvas c = items[i].Canvas;
            if (c.RenderMode == RenderMode.ScreenSpaceOverlay) continue;
            if (c.RenderMode == RenderMode.ScreenSpaceCamera && !ReferenceEquals(c.WorldCamera ?? Camera.Main, camera)) continue;
            if ((cullingMask & (1 << c.Node.Layer)) == 0) continue;
            if (!any)
            {
                Begin();
                Rlgl.DisableDepthMask();
                any = true;
            }
            DrawGraphic(items[i].Graphic, Matrix4x4.Identity);
        }
        if (!any) return;
        End();
        Rlgl.EnableDepthMask();
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // UI triangles come wound either way (clockwise on screen, y up): draw both faces.
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraphic(Graphic g, in Matrix4x4 worldToTarget)
    {
        Matrix4x4 m = g.Transform.LocalToWorldMatrix * worldToTarget;
        switch (g)
        {
            case Image img:
                DrawImage(img, m);
                break;
            case UIText t:
                DrawText(t, m);
                break;
        }
    }

    private void DrawImage(Image img, in Matrix4x4 localToTarget)
    {
        vertices.Clear();
        img.PopulateMesh(vertices);
        if (vertices.Count == 0) return;
        Texture2D? tex = img.MainTexture;
        uint id = tex is not null ? textures.Get(tex).Id : Rlgl.GetTextureIdDefault();
        // A texture change opens a new draw call in quad mode, whatever Begin said before it: send
        // each triangle as a quad whose last corner repeats, as raylib's own textured shapes do.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            Emit(vertices[i], localToTarget);
            Emit(vertices[i + 1], localToTarget);
            Emit(vertices[i + 2], localToTarget);
            Emit(vertices[i + 2], localToTarget);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex v, in Matrix4x4 localToTarget)
    {
        Vector3 p = Vector3.Transform(new Vector3(v.Position, 0f), localToTarget);
        Raylib_cs.Color c = SceneRenderer.ToRaylib(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawText(UIText t, in Matrix4x4 localToTarget)
    {
        if (t.Content.Length == 0) return;
        Rect rect = t.RectTransform.Rect;
        float top = layout.Layout(t, rect, out float[] lefts);
        float size = layout.Size;
        // Glyphs are laid out downwards from each line's top: draw them in the label's own
        // space with y turned down, under the label's placement.
        Matrix4x4 m = Matrix4x4.CreateScale(1f, -1f, 1f) * localToTarget;
        // rlgl gives 2D glyphs a depth just inside the overlay's far plane; a label scaled above 1
        // would push them past it. On the overlay, depth passes through unscaled.
        if (overlay) m = KeepDepth(m);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(ClipSpace.ToRaylib(m));
        Engine.Color color = t.DrawColor;
        if (painter.DrawsOutlines)
        {
            if (t.Shadow)
            {
                painter.Begin(size, default, 0f);
                Vector2 so = t.ShadowOffset;
                DrawLines(t, top, lefts, size, new Vector2(so.X, -so.Y), Faded(t.ShadowColor, color.A));
                painter.End();
            }
            painter.Begin(size, Faded(t.OutlineColor, color.A), t.Outline ? t.OutlineWidth : 0f);
            DrawLines(t, top, lefts, size, Vector2.Zero, SceneRenderer.ToRaylib(color));
            painter.End();
        }
        else
        {
            if (t.Shadow)
            {
                Vector2 so = t.ShadowOffset;
                DrawLines(t, top, lefts, size, new Vector2(so.X, -so.Y), Faded(t.ShadowColor, color.A));
            }
            if (t.Outline)
            {
                // A bitmap font has no distances: its outline is the text drawn round about.
                float w = t.OutlineWidth;
                Raylib_cs.Color oc = Faded(t.OutlineColor, color.A);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawLines(t, top, lefts, size, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), oc);
                }
            }
            DrawLines(t, top, lefts, size, Vector2.Zero, SceneRenderer.ToRaylib(color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void DrawLines(UIText t, float top, float[] lefts, float size, Vector2 offset, Raylib_cs.Color c)
    {
        string s = t.Content;
        for (int i = 0; i < layout.LineCount; i++)
        {
            ReadOnlySpan<char> line = s.AsSpan(layout.LineStart(i), layout.LineLength(i));
            painter.DrawRaw(line, new Vector2(lefts[i], -(top - i * layout.LineHeight)) + offset, size, c);
        }
    }

    private static Matrix4x4 KeepDepth(Matrix4x4 m)
    {
        m.M13 = 0f;
        m.M23 = 0f;
        m.M31 = 0f;
        m.M32 = 0f;
        m.M33 = 1f;
        m.M43 = 0f;
        return m;
    }

    private static Raylib_cs.Color Faded(Engine.Color c, float alpha) => SceneRenderer.ToRaylib(c.WithAlpha(c.A * alpha));
}
