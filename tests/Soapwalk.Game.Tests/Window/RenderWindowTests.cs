using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Tests.Window;

/// <summary>
/// The real window, drawn by the real executable under a display (CI runs these under a virtual
/// one): pixels where the scene says they must be, and a picture file written.
/// </summary>
[Collection("Engine")]
public class RenderWindowTests
{
    private const string Scene = """
    {
      "name": "PixelScene",
      "children": [
        { "name": "Look", "components": [ { "type": "SceneLook", "fields": { "Fog": true, "FogColor": "#E08040", "FogDensity": 0.05 } } ] },
        { "name": "Camera", "transform": { "position": [0, 0, -5] },
          "components": [ { "type": "Camera", "fields": { "FieldOfView": 60, "FarClipPlane": 500, "SkyTop": "#2040C0", "SkyBottom": "#2040C0" } } ] },
        { "name": "RedCube", "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Cube" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Unlit/Color", "Color": "#FF0000", "Static": true } } ] },
        { "name": "BlueCube", "transform": { "position": [-1.6, 1.2, 1], "scale": 0.5 }, "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Cube" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Unlit/Color", "Color": "#0000FF", "Static": true } } ] },
        { "name": "GreenBall", "transform": { "position": [1.6, 1.2, 1], "scale": 0.5 }, "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Sphere" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Unlit/Color", "Color": "#00FF00" } } ] },
        { "name": "LostMesh", "transform": { "position": [-1.6, -1.2, 1], "scale": 0.5 }, "components": [
            { "type": "MeshFilter", "fields": { "Mesh": "Meshes/DoesNotExist" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Unlit/Color", "Color": "#FFFFFF" } } ] },
        { "name": "FarWall", "transform": { "position": [0, -40, 200], "scale": [400, 80, 1] }, "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Quad" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Unlit/Color", "Color": "#FFFFFF" } } ] },
        { "name": "LitPlain", "transform": { "position": [-1, -2.3, 1], "scale": 0.6 }, "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Cube" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Custom/DiffuseVertCutoutShadow", "Color": "#40A0E0" } } ] },
        { "name": "LitWhiteTexture", "transform": { "position": [1, -2.3, 1], "scale": 0.6 }, "components": [
            { "type": "MeshFilter", "fields": { "Primitive": "Cube" } },
            { "type": "MeshRenderer", "fields": { "Shader": "Custom/DiffuseVertCutoutShadow", "Color": "#40A0E0", "Texture": "Tests/White" } } ] }
      ]
    }
    """;

    private static (string Content, string Data, string Shot) Prepare()
    {
        string root = Directory.CreateTempSubdirectory("soapwalk-window-").FullName;
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Tests"));
        File.WriteAllText(Path.Combine(content, "Tests", "PixelScene.json"), Scene);
        File.WriteAllBytes(Path.Combine(content, "Tests", "White.png"), TestPng.Encode(2, 2, Enumerable.Repeat((byte)255, 16).ToArray()));
        return (content, Path.Combine(root, "data"), Path.Combine(root, "shot.png"));
    }

    private static Vector2 Xy(Vector3 screen) => new(screen.X, screen.Y);

    private static Color Pixel(Texture2D t, Vector2 bottomLeftPixel) => t.GetPixel((int)bottomLeftPixel.X, t.Height - 1 - (int)bottomLeftPixel.Y);

    private static void Near(Color expected, Color actual, float tol, string what)
        => Assert.True(MathF.Abs(expected.R - actual.R) < tol && MathF.Abs(expected.G - actual.G) < tol && MathF.Abs(expected.B - actual.B) < tol,
            $"{what}: expected {expected}, got {actual}");

    // The game area filling the window is drawn straight into it; a wider window gets the
    // game area letterboxed through an off-screen picture. Both must show the same picture.
    [SkippableTheory]
    [InlineData("540x960")]
    [InlineData("700x960")]
    public void TheWindowDrawsTheCubeTheFogAndTheSkyWhereTheyBelongAndSavesThePicture(string window)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var (content, data, shot) = Prepare();
        var r = GameProcess.Run(["--content", content, "--scene", "Tests/PixelScene", "--data-dir", data,
            "--window", window, "--frames", "4", "--screenshot", shot, "--screenshot-frame", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(shot), "no screenshot written: " + r.Stderr);

        var pic = Texture2D.Decode(File.ReadAllBytes(shot), shot, "shot");
        Assert.Equal((540, 960), (pic.Width, pic.Height));

        // The same camera, computed without a window, says where things are drawn.
        using var engine = GameEngine.Create(new EngineOptions { DataDir = data, LogToConsole = false, LogToFile = false });
        Screen.SetSize(540, 960);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -5);
        cam.FarClipPlane = 500;
        var cube = cam.WorldToScreenPoint(Vector3.Zero);
        var ball = cam.WorldToScreenPoint(new Vector3(1.6f, 1.2f, 1));
        var wall = cam.WorldToScreenPoint(new Vector3(0, -20, 200));
        var lost = cam.WorldToScreenPoint(new Vector3(-1.6f, -1.2f, 1));
        var blue = cam.WorldToScreenPoint(new Vector3(-1.6f, 1.2f, 1));

        Near(new Color(1, 0, 0), Pixel(pic, new Vector2(cube.X, cube.Y)), 0.08f, "red cube at the centre");
        // The two static cubes are merged into one draw; each keeps its own colour and place.
        Near(new Color(0, 0, 1), Pixel(pic, new Vector2(blue.X, blue.Y)), 0.08f, "blue static cube at its projected pixel");
        Assert.True(ball.X > 270 && ball.Y > 480, "+X is to the right and +Y up");
        Near(new Color(0, 1, 0), Pixel(pic, new Vector2(ball.X, ball.Y)), 0.1f, "green ball at its projected pixel");
        Near(new Color(0xE0 / 255f, 0x80 / 255f, 0x40 / 255f), Pixel(pic, new Vector2(wall.X + 100, wall.Y)), 0.04f, "far wall fully fogged");
        Near(new Color(0x20 / 255f, 0x40 / 255f, 0xC0 / 255f), Pixel(pic, new Vector2(20, 940)), 0.04f, "sky at the top");
        Near(new Color(1, 0, 1), Pixel(pic, new Vector2(lost.X, lost.Y)), 0.05f, "a mesh that failed to load shows magenta");
        Assert.Contains("missing Mesh 'Meshes/DoesNotExist'", r.Stderr);
        // A lit material without a texture is drawn by the shader's copy that skips the texture
        // fetch: its face must come out exactly as the same face drawn through a white texture.
        var plain = Pixel(pic, Xy(cam.WorldToScreenPoint(new Vector3(-1, -2.3f, 0.7f))));
        var textured = Pixel(pic, Xy(cam.WorldToScreenPoint(new Vector3(1, -2.3f, 0.7f))));
        Near(textured, plain, 2.5f / 255f, "untextured lit face against the white-textured one");
        Assert.True(plain.B > plain.R + 0.2f, $"the lit face is drawn in its colour: {plain}");
    }

    [SkippableFact]
    public void AMissingFirstSceneIsOneErrorAndACleanExitFromTheWindow()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display: run under xvfb-run");
        var (content, data, _) = Prepare();
        var r = GameProcess.Run(["--content", content, "--scene", "Tests/NoSuchScene", "--data-dir", data, "--frames", "3"]);
        Assert.Equal(1, r.ExitCode); // not a crash of the native library after the window closed
        Assert.Contains("Cannot load the first scene 'Tests/NoSuchScene'", r.Stderr);
    }

    // No display, a display that is no display name, one no X server answers at, and a Wayland
    // session without an X server: the drawing library only talks to X and crashed on the last three.
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData("garbage", null, "'garbage' is not a display name")]
    [InlineData(":4193", null, "no X server answers at DISPLAY ':4193'")]
    [InlineData(null, "wayland-9", "DISPLAY is not set")]
    public void WithoutAReachableDisplayTheGameSaysSoInOneLine(string? display, string? wayland, string why)
    {
        var r = GameProcess.Run(["--frames", "1", "--data-dir", Prepare().Data], env: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(why, line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }
}
