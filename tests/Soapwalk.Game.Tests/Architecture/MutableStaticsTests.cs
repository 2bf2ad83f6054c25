using System.Reflection;
using System.Runtime.CompilerServices;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Architecture;

/// <summary>
/// Static state that outlives an engine leaks from one run (or one test) into the next. Every
/// static that lasts an engine goes through the registry (<see cref="EngineStatic{T}"/>, a
/// read-only field, reset by <see cref="GameEngine.Create"/>); anything else mutable and static
/// must be on the list below with its reason. Pure reflection: no engine is started.
/// </summary>
public class MutableStaticsTests
{
    private static readonly Assembly[] Assemblies =
    [
        typeof(GameEngine).Assembly,   // the engine
        typeof(Game).Assembly,         // the game
        typeof(Soapwalk.Launcher.GameLauncher).Assembly, // the launcher both programs share
        typeof(Soapwalk.Dev.DevProgram).Assembly, // the development program
        typeof(Soapwalk.Program).Assembly, // the player's program
    ];

    // Type full name + "." + member name → why it may be static and mutable.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Soapwalk.Engine.Runtime.GameEngine._current"] = "the running engine itself, which every facade and the registry's reset are about",
        ["Soapwalk.Engine.Content.CodeWarmUp.s_Thread"] = "one background compile per process (the code does not change between engines)",
        ["Soapwalk.Engine.Content.CodeWarmUp.Prepared"] = "result of that one compile",
        ["Soapwalk.Engine.Objects.Cloner._maps"] = "per-thread scratch maps Instantiate reuses; empty between calls",
        ["Soapwalk.Engine.Dynamics.Physics._scratch"] = "per-thread scratch list of the queries; empty between calls",
        ["Soapwalk.Engine.Dynamics.PhysicsSystem._narrowPhaseScratchMade"] = "the physics library keeps its deep-contact scratch per thread; made once per thread",
        ["Soapwalk.Engine.Dynamics.JitterLog._attached"] = "the physics library's log hook is process-wide; attached once",
        ["Soapwalk.Engine.Objects.Transform.s_clock"] = "change clock of all transforms: only the order of its stamps matters, never their value",
        ["Soapwalk.Engine.UI.Drawing.Canvas._serials"] = "enable-order stamps of canvases: only their order matters",
        ["Soapwalk.Engine.UI.UISystem._changeStamp"] = "stamp of UI changes: only whether it moved matters",
        ["Soapwalk.Engine.UI.UISystem._inLayout"] = "set only while a layout pass runs on the main thread",
        ["Soapwalk.Engine.Platform.Ads.NetworkAd.s_serial"] = "ad ids need only be unique within the process",
        ["Soapwalk.Engine.UI.Typography.Font._fallback"] = "the built-in font, made once, never changed",
        ["Soapwalk.Engine.UI.Typography.Font.FallbackTextureId"] = "the window's picture of the built-in font (one window per process)",
        ["Soapwalk.Engine.Rendering.Backend.RaylibLog._installed"] = "the native library's log callback is process-wide; installed once",
        ["Soapwalk.Engine.Rendering.Backend.RaylibLog.LastShaderMessage"] = "per-thread last message of that callback",
        ["Soapwalk.Engine.Rendering.Backend.RaylibRenderer._blitWorks"] = "what the graphics driver supports, found once per process",
        ["Soapwalk.Engine.Rendering.Backend.RaylibRenderer._directWorks"] = "what the graphics driver supports, found once per process",
        ["Soapwalk.Engine.Rendering.Backend.RaylibRenderer._flushWorks"] = "what the graphics driver supports, found once per process",
        ["Soapwalk.Engine.Rendering.Backend.RaylibRenderer.GroundQuery"] = "the physics layer's ground query for blob shadows, wired once",
        ["Soapwalk.Play.Services.MainThread.s_MainThreadId"] = "the main thread's id outlives an engine so that a worker posting between engines is parked, never run off the main thread",
        ["Soapwalk.Play.Shell.GameUser.Clock"] = "the profile tests' date seam; the game never writes it",
    };

    [Fact]
    public void Every_mutable_static_is_in_the_registry_or_on_the_allow_list()
    {
        var found = MutableStatics().Where(m => m.Storage).Select(m => m.Name).ToList();
        var unexplained = found.Where(n => !Allowed.ContainsKey(n)).ToList();
        Assert.True(unexplained.Count == 0,
            "Mutable statics outside the registry: " + string.Join(", ", unexplained)
            + ". Make it a static readonly EngineStatic<T> (reset with every engine), engine instance state, read-only, or add it with its reason to the allow-list.");
    }

    [Fact]
    public void The_allow_list_names_only_statics_that_exist()
    {
        var found = MutableStatics().Where(m => m.Storage).Select(m => m.Name).ToHashSet();
        Assert.DoesNotContain(Allowed.Keys, k => !found.Contains(k));
    }

    /// <summary>
    /// A settable static property that keeps no value of its own only forwards (to the running
    /// engine, the preferences or a registry value), so it passes; one backed by a field of its
    /// own is storage and is held to the rule above.
    /// </summary>
    [Fact]
    public void Settable_static_properties_store_nothing_of_their_own_unless_allowed()
    {
        var views = MutableStatics().Where(m => m.Kind == "property").ToList();
        Assert.NotEmpty(views); // the facades (Time.TimeScale, …) are found, so the scan works
        Assert.All(views, v => Assert.False(v.Storage && !Allowed.ContainsKey(v.Name), v.Name));
    }

    internal sealed record Static(string Name, string Kind, bool Storage);

    /// <summary>
    /// Static fields that are neither read-only nor constant (an auto-property's backing field
    /// counts as its property; a field-like event's as its event), settable static properties and
    /// static events, declared in the engine, the game and the executable. Compiler-made types
    /// (closures, iterators) are left out.
    /// </summary>
    internal static List<Static> MutableStatics()
    {
        const BindingFlags Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var result = new List<Static>();
        foreach (var asm in Assemblies)
        foreach (var t in asm.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<')) continue;
            var events = t.GetEvents(Declared).Select(e => e.Name).ToHashSet();
            var backed = new HashSet<string>();
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                string name = f.Name;
                if (name.StartsWith('<') && name.EndsWith(">k__BackingField")) { backed.Add(name[1..name.IndexOf('>')]); continue; }
                if (f.IsDefined(typeof(CompilerGeneratedAttribute), false) || name.Contains('<')) continue;
                if (events.Contains(name)) continue; // counted as its event below
                result.Add(new Static($"{t.FullName}.{name}", "field", true));
            }
            foreach (var p in t.GetProperties(Declared))
                if (p.SetMethod is not null) result.Add(new Static($"{t.FullName}.{p.Name}", "property", backed.Contains(p.Name)));
            foreach (var e in t.GetEvents(Declared)) result.Add(new Static($"{t.FullName}.{e.Name}", "event", true));
        }
        return result;
    }
}
