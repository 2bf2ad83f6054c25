using System.Numerics;
using Soapwalk.Engine.Dynamics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Play.UI.Panels;

// The shared UI cameras and the canvas set-up every panel goes through.
public partial class PanelCommon
{
    /// <summary>Screens at least this wide for their height (16:9 landscape and wider) match the reference height; others match its width.</summary>
    public const float matchHeightAspect = 1.7777778f;

    private static readonly EngineStatic<Camera?> s_UICam = new(null);
    private static readonly EngineStatic<Camera?> s_UIFXCam = new(null);

    /// <summary>
    /// The UI camera shared by all panels, made on first use ("UICamera", depth
    /// <see cref="uiCameraLayer"/>, layer "UI"); setting it replaces it.
    /// </summary>
    public static Camera uiCamera
    {
        get
        {
            if (s_UICam.Value.IsNull())
                s_UICam.Value = NewUICamera(defaultUIWidth, defaultUIHeight, uiCameraLayer, 1 << LayerMask.NameToLayer("UI"), "UICamera");
            return s_UICam.Value!;
        }
        set => s_UICam.Value = value;
    }

    /// <summary>The camera for UI effects, made on first use ("UIFXCamera", depth <see cref="uiFXCameraLayer"/>, layer "TransparentFX"); setting it replaces it.</summary>
    public static Camera uiFXCamera
    {
        get
        {
            if (s_UIFXCam.Value.IsNull())
                s_UIFXCam.Value = NewUICamera(defaultUIWidth, defaultUIHeight, uiFXCameraLayer, 1 << LayerMask.NameToLayer("TransparentFX"), "UIFXCamera");
            return s_UIFXCam.Value!;
        }
        set => s_UIFXCam.Value = value;
    }

    /// <summary>
    /// A new scene object <paramref name="name"/> with an orthographic camera of half-height
    /// <paramref name="screenHeight"/> / 2 (integer division) at (<paramref name="screenWidth"/> / 2,
    /// <paramref name="screenHeight"/> / 2, 10), unrotated, black background, clearing depth only,
    /// drawing the layers of <paramref name="layerMask"/> at <paramref name="depth"/>. It is never
    /// the main camera: game code asking for the main camera means the world's.
    /// </summary>
    public static Camera NewUICamera(int screenWidth, int screenHeight, int depth, int layerMask, string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(screenWidth / 2, screenHeight / 2, 10f);
        go.Transform.Rotation = Quaternion.Identity;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = screenHeight / 2;
        cam.BackgroundColor = Color.Black;
        cam.Depth = depth;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = layerMask;
        cam.IsMainCamera = false;
        return cam;
    }

    /// <summary>
    /// Sets up <paramref name="canvas"/> to be drawn by <paramref name="worldCam"/>
    /// (screen-space-camera), on layer "UI", with a canvas scaler (added if missing) that scales
    /// with the screen from the reference resolution (<paramref name="screenWidth"/>,
    /// <paramref name="screenHeight"/>), matching the height on screens at least
    /// <see cref="matchHeightAspect"/> wide for their height and the width on all others, and a
    /// touch raycaster (added if missing).
    /// </summary>
    public static void InitUICanvas(Canvas canvas, Camera? worldCam, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = worldCam;
        canvas.GameObject.Layer = LayerMask.NameToLayer("UI");
        var go = canvas.GameObject;
        var scaler = go.GetComponent<CanvasScaler>() ?? go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(screenWidth, screenHeight);
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 0f;
        scaler.MatchWidthOrHeight = aspect >= matchHeightAspect ? 1f : 0f;
        if (go.GetComponent<GraphicRaycaster>() is null) go.AddComponent<GraphicRaycaster>();
    }
}
