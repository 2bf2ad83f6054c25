using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// A view of the world. Looking along +Z, +X is to the right of the picture and +Y up.
/// Viewport coordinates run 0..1 from the bottom left of the camera's rectangle; screen
/// coordinates are game-area pixels from the bottom left. The projection used for drawing is
/// the one these conversions use, so a point maps to the pixel where it is drawn. Main thread only.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective). Default 60.</summary>
    public float FieldOfView = 60f;
    /// <summary>Near and far clip distances in world units. Defaults 0.3 and 1000.</summary>
    public float NearClipPlane = 0.3f;
    /// <summary>Far clip distance in world units. Default 1000; drawing keeps it at least 0.001 beyond the near plane.</summary>
    public float FarClipPlane = 1000f;
    /// <summary>Orthographic projection instead of perspective.</summary>
    public bool Orthographic;
    /// <summary>Half the vertical size of the view in world units (orthographic). Default 5.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    public float Depth;
    /// <summary>What the camera paints before it draws the world. Default <see cref="CameraClearFlags.Sky"/>.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;
    /// <summary>Colour painted with <see cref="CameraClearFlags.SolidColor"/>. Default dark blue (0.19, 0.3, 0.47).</summary>
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Colour at the top of the sky gradient (<see cref="CameraClearFlags.Sky"/>).</summary>
    public Color SkyTop = new(0.35f, 0.62f, 0.95f, 1f);
    /// <summary>Colour at the bottom of the sky gradient (<see cref="CameraClearFlags.Sky"/>).</summary>
    public Color SkyBottom = new(0.82f, 0.92f, 1f, 1f);
    /// <summary>Layers drawn by this camera (bit per layer). Default all.</summary>
    public int CullingMask = -1;
    /// <summary>Viewport rectangle in 0..1 of the game area: x, y (bottom left), width, height.</summary>
    public Vector4 Rect = new(0, 0, 1, 1);
    /// <summary>Whether <see cref="Main"/> may return this camera. Default true.</summary>
    public bool IsMainCamera = true;

    /// <summary>The enabled main camera with the lowest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            if (GameEngine.CurrentOrNull is not { } engine) return null;
            foreach (var c in engine.Rendering.Cameras)
                if (c.IsMainCamera && (best is null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The running engine's enabled cameras in the order they were enabled (empty when no engine runs).</summary>
    public static IReadOnlyList<Camera> AllCameras => GameEngine.CurrentOrNull?.Rendering.Cameras ?? (IReadOnlyList<Camera>)[];

    /// <inheritdoc />
    protected override void OnEnable() => RenderState.Of(this).Cameras.Add(this);
    /// <inheritdoc />
    protected override void OnDisable() => RenderState.Of(this).Cameras.Remove(this);

    /// <summary>Pixel width and height of this camera's part of the game area.</summary>
    public float PixelWidth => Screen.Width * Rect.Z;
    /// <summary>Pixel height of this camera's rectangle of the game area.</summary>
    public float PixelHeight => Screen.Height * Rect.W;
    /// <summary>Width over height of this camera's rectangle of the game area in pixels; 1 when the height is 0.</summary>
    public float Aspect => PixelHeight > 0 ? PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// A world-space offset of the view from the transform's position (default zero), for a short
    /// shake or nudge that must not move the transform others set: drawing and the view's point
    /// conversions use it.
    /// </summary>
    public Vector3 Nudge { get; set; }

    /// <summary>World to camera space: camera at the origin looking along +Z, +X right, +Y up (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var rot = Matrix4x4.CreateFromQuaternion(t.Rotation);
            var world = rot * Matrix4x4.CreateTranslation(t.Position + Nudge);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, OpenGL depth range (-1..1), for the camera's aspect.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, NearClipPlane), f = MathF.Max(n + 1e-3f, FarClipPlane);
            float a = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float h = MathF.Max(1e-4f, OrthographicSize), w = h * a;
                m.M11 = 1f / w;
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float y = 1f / MathF.Tan(MathUtil.Clamp(FieldOfView, 0.1f, 179f) * MathUtil.Deg2Rad * 0.5f);
                m.M11 = y / a;
                m.M22 = y;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>World point to viewport: x, y in 0..1 over the camera's rectangle, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(v, 1f), ProjectionMatrix);
        float w = Orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-7f) w = 1e-7f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, v.Z);
    }

    /// <summary>World point to game-area pixels from the bottom left; z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3((Rect.X + vp.X * Rect.Z) * Screen.Width, (Rect.Y + vp.Y * Rect.W) * Screen.Height, vp.Z);
    }

    /// <summary>Viewport point (x, y in 0..1, z distance from the camera) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        if (Orthographic) return ray.GetPoint(viewport.Z);
        // z is a distance along the camera's forward, not along the ray.
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(1e-6f, cos));
    }

    /// <summary>Game-area pixels from the bottom left to viewport coordinates of this camera's rectangle; z is passed through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new((screen.X / Screen.Width - Rect.X) / Rect.Z, (screen.Y / Screen.Height - Rect.Y) / Rect.W, screen.Z);

    /// <summary>Game-area pixel point to world; z is the distance in front of the camera, along its forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var t = Transform;
        var rot = t.Rotation;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            var origin = t.Position + Vector3.Transform(new Vector3(nx * w, ny * h, 0f), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dir = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return new Ray(t.Position, Vector3.Transform(dir, rot));
    }

    /// <summary>The ray from the camera through a game-area pixel (from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }

    /// <summary>Whether the camera draws objects on a layer.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}
