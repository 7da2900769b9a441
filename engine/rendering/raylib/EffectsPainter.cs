/*
 * Draw lists the live effects of a RenderWorld, sorts them by distance from the camera and hands
 * each to the drawing method for its kind, which turns it into quads. All of this runs between
 * Begin and End, which switch the render state over and back. Quads are queued in a batch, so a
 * change of shader mode, texture, blend or depth test has to come after a flush, or queued quads
 * would be drawn under the new state. SetState remembers the last mode and texture so that
 * neighbours of one kind share a batch. WarmUp runs the same states ahead of the first real
 * effect.
 */
using System.Numerics;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Brackenfold.Engine.Rendering.Raylib;

/// <summary>
/// Draws the blended effects of a camera through raylib's immediate-mode batch: decals, trails,
/// particles and world text, with depth writes off. Vertices are built in world space and mirrored
/// in X on submission, like every other draw.
/// </summary>
internal sealed unsafe class EffectsPainter(Raylib_cs.Shader shader, int locMode, RaylibFonts fonts)
{
    readonly Raylib_cs.Shader mShader = shader;
    readonly int mLocMode = locMode;

    /// <summary>Pixel height world-text glyphs are rasterised at, before scaling down.</summary>
    const int AtlasSize = 64;
    /// <summary>
    /// Refilled by each Draw and kept as a field so its storage is reused. seq is the list's length
    /// before the add, so it runs 0, 1, 2 and settles ties, which List.Sort alone would leave in
    /// any order.
    /// </summary>
    readonly List<(float dist, int seq, Component c)> mOrder = new(64);
    /// <summary>
    /// Last mode sent to the shader. -1 matches none of the modes used (0 particles, 1 text, 2
    /// trails and lines, 3 decals), so the first SetState after Begin takes effect.
    /// </summary>
    float mMode = -1f;
    uint mTexture;

    /// <summary>
    /// Camera position and axes in world space, taken at the start of Draw; the billboard and
    /// ribbon code relies on them being current.
    /// </summary>
    Vector3 mEye, mRight, mUp;

    /// <summary>
    /// Returns the number of decals and effects drawn, one per component and not per batch: a trail
    /// of 40 segments counts as 1.
    /// </summary>
    public int Draw(RenderWorld world, Camera cam, RenderStats stats)
    {
        var t = cam.transform;
        mEye = t.position;
        mRight = t.right;
        mUp = t.up;
        int draws = 0;

        mOrder.Clear();
        // Squared distance sorts the same as distance and saves the root. Trails and lines need
        // two points to make a segment, so shorter ones are left out here.
        foreach (var p in world.particleSystems) if (p.count > 0) mOrder.Add((Vector3.DistanceSquared(p.transform.position, mEye), mOrder.Count, p));
        foreach (var tr in world.trails) if (tr.count > 1) mOrder.Add((Vector3.DistanceSquared(tr.transform.position, mEye), mOrder.Count, tr));
        foreach (var ln in world.lines) if (ln.positionCount > 1) mOrder.Add((Vector3.DistanceSquared(ln.transform.position, mEye), mOrder.Count, ln));
        foreach (var tm in world.textMeshes)
            if (tm.text.Length > 0) mOrder.Add((Vector3.DistanceSquared((tm.sortAnchor ?? tm.transform).position, mEye), mOrder.Count, tm));
        // Leaves before Begin, so with nothing to draw no batch is flushed and no state is
        // touched.
        if (mOrder.Count == 0 && world.projectors.Count == 0) return 0;
        // Far to near; at one distance (texts of one anchor) in the order they were listed.
        mOrder.Sort(static (a, b) => a.dist != b.dist ? b.dist.CompareTo(a.dist) : a.seq.CompareTo(b.seq));

        Begin();
        // Tracking starts from alpha blending with the depth test on, so the caller must hand over
        // that state.
        var blend = BlendMode.Alpha;
        bool overWorld = false;

        // Decals go first, unsorted and alpha blended whatever their material's blend says, so the
        // sorted effects blend on top of them.
        foreach (var pr in world.projectors)
        {
            if (pr.material is null) continue;
            SetState(3f, Rlgl.GetTextureIdDefault());
            DrawDecal(pr);
            draws++;
        }
        foreach (var (_, _, c) in mOrder)
        {
            Material? m = c switch { ParticleSystem p => p.material, TrailRenderer tr => tr.material, LineRenderer ln => ln.material, _ => null };
            var want = m?.blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != blend)
            {
                // EndBlendMode puts raylib back to alpha, so this call alone is the whole switch
                // when alpha is wanted.
                Rl.EndBlendMode();
                if (want == BlendMode.Additive) Rl.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                blend = want;
            }
            // Texts drawn over the world sort together (one anchor each): the depth test changes only between runs of them.
            bool wantOver = c is TextMesh { overWorld: true };
            if (wantOver != overWorld)
            {
                SetDepthTest(!wantOver);
                overWorld = wantOver;
            }
            switch (c)
            {
                case ParticleSystem p:
                    SetState(0f, Rlgl.GetTextureIdDefault());
                    DrawParticles(p, m);
                    // Counts live particles, including those DrawParticles skips as too faint.
                    stats.particles += p.count;
                    break;
                case TrailRenderer tr:
                    SetState(2f, Rlgl.GetTextureIdDefault());
                    DrawTrail(tr, m);
                    break;
                case LineRenderer ln:
                    SetState(2f, Rlgl.GetTextureIdDefault());
                    DrawLine(ln, m);
                    break;
                case TextMesh tm:
                    DrawText(tm);
                    break;
            }
            draws++;
        }
        if (overWorld) SetDepthTest(true);
        // The last quads are still queued and must go out before the blend mode and shader are put
        // back.
        Rlgl.DrawRenderBatchActive();
        if (blend != BlendMode.Alpha) Rl.EndBlendMode();
        End();
        return draws;
    }

    /// <summary>Flushes what is batched under the old depth state and switches; a flush drops the bound texture, so the next state is set again.</summary>
    void SetDepthTest(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        // 0 matches neither the default texture nor an atlas, so the next SetState cannot return
        // early.
        mTexture = 0;
        if (on) Rlgl.EnableDepthTest();
        else Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Rasterises the world-text atlases of <paramref name="faces"/> and draws one small quad under
    /// each blend and depth state the effects use, so neither waits for the first effect or text that
    /// shows; the caller has the 3D mode and a scissor set.
    /// </summary>
    public void WarmUp(IReadOnlyList<Font> faces)
    {
        Begin();
        var a = new Vector3(-0.5f, -0.5f, 0f);
        var b = new Vector3(-0.5f, 0.5f, 0f);
        var c = new Vector3(0.5f, 0.5f, 0f);
        var d = new Vector3(0.5f, -0.5f, 0f);
        // Two blends times two depth states make four passes of one plain quad plus one per face:
        // 2 faces give 12 quads.
        for (int additive = 0; additive < 2; additive++)
        {
            if (additive == 1) Rl.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            for (int depth = 0; depth < 2; depth++)
            {
                if (depth == 1) Rlgl.DisableDepthTest();
                SetState(0f, Rlgl.GetTextureIdDefault());
                Quad(a, b, c, d, Color.white);
                foreach (var face in faces)
                {
                    // Same size and mipmap arguments as DrawText, so the atlases asked for here
                    // are the ones it will ask for.
                    SetState(1f, fonts.Get(face, AtlasSize, mipmaps: true).Texture.Id);
                    Quad(a, b, c, d, Color.white);
                }
                // Flush while this pass's blend and depth state still hold, then forget the
                // texture so the next pass binds it again.
                Rlgl.DrawRenderBatchActive();
                mTexture = 0;
                if (depth == 1) Rlgl.EnableDepthTest();
            }
            if (additive == 1) Rl.EndBlendMode();
        }
        End();
    }

    // The effects' batch state: no depth writes, both faces, the effects shader.
    void Begin()
    {
        // What the caller queued goes out under its own state first. Culling is off because flat
        // quads can be seen from either side and the mirrored X in Quad reverses their winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(mShader);
        mMode = -1f;
        mTexture = 0;
    }

    /// <summary>
    /// Turns culling and depth writes on without looking at what they were before Begin, so callers
    /// get both on afterwards.
    /// </summary>
    void End()
    {
        Rl.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Flushes only on a real change: three trails in a row share the state (2, default texture),
    /// while a text after them starts a new batch.
    /// </summary>
    void SetState(float mode, uint texture)
    {
        if (mode == mMode && texture == mTexture) return;
        Rlgl.DrawRenderBatchActive();
        if (mode != mMode) Rl.SetShaderValue(mShader, mLocMode, mode, Raylib_cs.ShaderUniformDataType.Float);
        Rlgl.SetTexture(texture);
        mMode = mode;
        mTexture = texture;
    }

    /// <summary>
    /// Colour that multiplies an effect's own: _TintColor if the material has it, else _Color, with
    /// alpha scaled by _Alpha. No material leaves the effect's colour unchanged.
    /// </summary>
    static Color Tint(Material? m)
    {
        if (m is null) return Color.white;
        var c = m.HasColor("_TintColor") ? m.GetColor("_TintColor") : m.GetColor("_Color");
        return c.WithAlpha(c.a * m.GetFloat("_Alpha", 1f));
    }

    /// <summary>
    /// Corners go around the quad, with texture V running from a to b and U from a to d. One colour
    /// covers all four corners, so callers must average any gradient.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(col.R8, col.G8, col.B8, col.A8);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(-c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(-d.X, d.Y, d.Z);
        Rlgl.End();
    }

    void DrawDecal(Projector pr)
    {
        var t = pr.transform;
        var f = t.forward;
        // Pulled back 0.03 units against the facing direction, off the plane through the
        // projector's position.
        var centre = t.position - f * 0.03f;
        // r and u are half extents: size 2 with aspect 1.5 gives a quad 6 wide and 4 tall.
        var r = t.right * pr.orthographicSize * pr.aspectRatio;
        var u = t.up * pr.orthographicSize;
        Quad(centre - r - u, centre - r + u, centre + r + u, centre + r - u, Tint(pr.material));
    }

    void DrawParticles(ParticleSystem p, Material? m)
    {
        var tint = Tint(m);
        bool local = p.simulationSpace == ParticleSimulationSpace.Local;
        var lm = p.transform.localToWorldMatrix;
        var parts = p.particles;
        for (int i = 0; i < p.count; i++)
        {
            ref readonly var q = ref parts[i];
            var (c, size) = p.Appearance(q);
            c *= tint;
            // 0.004 is about one step of an 8-bit alpha, so such a particle would hardly show.
            if (c.a < 0.004f) continue;
            // Local particles are moved to world space here. Their size is not run through the
            // matrix, so scaling the object spreads them without enlarging them.
            var pos = local ? Vector3.Transform(q.position, lm) : q.position;
            float h = size * 0.5f;
            switch (p.renderMode)
            {
                case ParticleRenderMode.Stretched:
                {
                    var v = q.velocity + p.velocityOverLifetime;
                    if (local) v = Vector3.TransformNormal(v, lm);
                    float speed = v.Length();
                    // A particle at rest has no direction to stretch along, so it takes the
                    // camera's up; this also avoids dividing by zero.
                    var axis = speed > 1e-4f ? v / speed : mUp;
                    var side = MathX.NormalizeSafe(Vector3.Cross(axis, mEye - pos)) * h;
                    // Half the length is half the stretch plus half the size. Speed 4,
                    // velocityScale 0.1 and size 0.2 give 0.2 + 0.1 = 0.3, a streak 0.6 long and
                    // 0.2 wide.
                    var half = axis * (speed * p.velocityScale * 0.5f + h);
                    Quad(pos - half - side, pos + half - side, pos + half + side, pos - half + side, c);
                    break;
                }
                case ParticleRenderMode.Horizontal:
                    Quad(pos + new Vector3(-h, 0, -h), pos + new Vector3(-h, 0, h), pos + new Vector3(h, 0, h), pos + new Vector3(h, 0, -h), c);
                    break;
                default:
                {
                    var r = mRight * h;
                    var u = mUp * h;
                    Quad(pos - r - u, pos - r + u, pos + r + u, pos + r - u, c);
                    break;
                }
            }
        }
    }

    void DrawTrail(TrailRenderer tr, Material? m)
    {
        var tint = Tint(m);
        float now = Time.time;
        int n = tr.count;
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = tr.GetPosition(i);
            // The direction at a point runs from its previous to its next neighbour, so adjoining
            // segments share an edge; clamping the indexes makes the two ends use their single
            // neighbour.
            var next = tr.GetPosition(Math.Min(i + 1, n - 1));
            var prev = tr.GetPosition(Math.Max(i - 1, 0));
            var dir = MathX.NormalizeSafe(next - prev);
            // k is 1 for a fresh point and 0 for one about to expire: age 0.2 of time 0.5 gives
            // 0.6. The floor on time avoids dividing by zero.
            float k = MathX.Clamp01(1f - tr.AgeOf(i, now) / MathF.Max(tr.time, 1e-4f));
            float w = MathX.LerpUnclamped(tr.endWidth, tr.startWidth, k) * 0.5f;
            var side = MathX.NormalizeSafe(Vector3.Cross(dir, mEye - p)) * w;
            var c = Color.Lerp(tr.endColor, tr.startColor, k) * tint;
            var l = p - side;
            var r = p + side;
            if (i > 0)
            {
                var cc = Color.Lerp(prevC, c, 0.5f);
                Quad(prevL, l, r, prevR, cc);
            }
            prevL = l; prevR = r; prevC = c;
        }
    }

    void DrawLine(LineRenderer ln, Material? m)
    {
        var tint = Tint(m);
        int n = ln.positionCount;
        // ta and tb are the segment ends as fractions of the point count, not of length. With 3
        // points the first segment runs 0 to 0.5 and takes the colour at 0.25.
        for (int i = 0; i + 1 < n; i++)
        {
            var a = ln.GetPosition(i);
            var b = ln.GetPosition(i + 1);
            float ta = (float)i / (n - 1), tb = (float)(i + 1) / (n - 1);
            var dir = MathX.NormalizeSafe(b - a);
            var sa = MathX.NormalizeSafe(Vector3.Cross(dir, mEye - a)) * (MathX.LerpUnclamped(ln.startWidth, ln.endWidth, ta) * 0.5f);
            var sb = MathX.NormalizeSafe(Vector3.Cross(dir, mEye - b)) * (MathX.LerpUnclamped(ln.startWidth, ln.endWidth, tb) * 0.5f);
            var c = Color.Lerp(ln.startColor, ln.endColor, (ta + tb) * 0.5f) * tint;
            // Reach a little past each joint so corners close.
            var ext = dir * MathF.Max(ln.startWidth, ln.endWidth) * 0.5f;
            Quad(a - sa - ext, b - sb + ext, b + sb + ext, a + sa - ext, c);
        }
    }

    void DrawText(TextMesh tm)
    {
        var font = tm.font ?? Font.Default;
        var rf = fonts.Get(font, AtlasSize, mipmaps: true);
        SetState(1f, rf.Texture.Id);
        float lineH = tm.lineHeight;
        // World units per atlas pixel: a line height of 1 and a base size of 64 give 1/64.
        float px = lineH / MathF.Max(rf.BaseSize, 1);
        var text = tm.text;

        // Line widths for alignment, then the block's offset for the anchor.
        Span<float> widths = stackalloc float[32];
        int lines = 0;
        float w = 0, maxW = 0;
        // Runs one step past the end so the last line is closed without a '\n'. Lines beyond the
        // 32 stored widths still count toward the block's width and height.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                if (lines < widths.Length) widths[lines] = w;
                lines++;
                maxW = MathF.Max(maxW, w);
                w = 0;
                continue;
            }
            w += Advance(rf, text[i]) * px;
        }
        float blockH = lines * lineH * tm.lineSpacing;
        // Splits the anchor's value into a 3 by 3 grid: 4 gives column 1, row 1, which centres the
        // block both ways. Y points up, so row 0 hangs the block below the origin.
        int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
        float left = col == 0 ? 0 : col == 1 ? -maxW * 0.5f : -maxW;
        float top = row == 0 ? 0 : row == 1 ? blockH * 0.5f : blockH;

        var m = tm.transform.localToWorldMatrix;
        var colour = tm.color;
        int line = 0;
        float penX = LineStart(tm.alignment, left, maxW, widths[0]);
        float penY = top;
        var atlasW = (float)rf.Texture.Width;
        var atlasH = (float)rf.Texture.Height;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                line++;
                penY -= lineH * tm.lineSpacing;
                // A line with no stored width is treated as the widest, which starts it at the
                // block's left edge under any alignment.
                penX = LineStart(tm.alignment, left, maxW, line < widths.Length ? widths[line] : maxW);
                continue;
            }
            int gi = Rl.GetGlyphIndex(rf, ch);
            var g = rf.Glyphs[gi];
            var rec = rf.Recs[gi];
            if (ch != ' ' && rec.Width > 0)
            {
                // Quad and atlas rectangle grow by the same padding on each side, so the glyph
                // keeps its scale: width 30 with padding 4 covers 38 atlas pixels.
                float x0 = penX + (g.OffsetX - rf.GlyphPadding) * px;
                float y0 = penY - (g.OffsetY - rf.GlyphPadding) * px;
                float x1 = x0 + (rec.Width + 2 * rf.GlyphPadding) * px;
                float y1 = y0 - (rec.Height + 2 * rf.GlyphPadding) * px;
                float u0 = (rec.X - rf.GlyphPadding) / atlasW, v0 = (rec.Y - rf.GlyphPadding) / atlasH;
                float u1 = (rec.X + rec.Width + rf.GlyphPadding) / atlasW, v1 = (rec.Y + rec.Height + rf.GlyphPadding) / atlasH;
                var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
                var b = Vector3.Transform(new Vector3(x0, y1, 0), m);
                var c = Vector3.Transform(new Vector3(x1, y1, 0), m);
                var d = Vector3.Transform(new Vector3(x1, y0, 0), m);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                Rlgl.Color4ub(colour.R8, colour.G8, colour.B8, colour.A8);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(-a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(-b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(-c.X, c.Y, c.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(-d.X, d.Y, d.Z);
                Rlgl.End();
            }
            // Must step exactly as the measuring loop above does, or alignment and anchor would
            // drift from the drawn text.
            penX += Advance(rf, ch) * px;
        }
    }

    static float LineStart(TextAlignment a, float left, float maxW, float lineW)
        => a == TextAlignment.Left ? left : a == TextAlignment.Center ? left + (maxW - lineW) * 0.5f : left + maxW - lineW;

    /// <summary>
    /// Pen step in atlas pixels; a glyph that reports no advance uses its rectangle's width so that
    /// the next one does not land on it.
    /// </summary>
    static float Advance(Raylib_cs.Font f, char ch)
    {
        int gi = Rl.GetGlyphIndex(f, ch);
        var g = f.Glyphs[gi];
        return g.AdvanceX > 0 ? g.AdvanceX : f.Recs[gi].Width;
    }
}
