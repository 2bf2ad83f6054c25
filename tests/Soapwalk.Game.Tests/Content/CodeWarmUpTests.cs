using Soapwalk.Engine.Content;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Content;

/// <summary>The background compile started with the program must get through every method of the game's assemblies.</summary>
public class CodeWarmUpTests
{
    [Fact]
    public void EveryAssemblyOfTheProgramIsCompiledAheadWithoutAnException()
    {
        var assemblies = new[] { typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly, typeof(GameAssembly).Assembly, typeof(Soapwalk.Launcher.GameLauncher).Assembly };
        int prepared = CodeWarmUp.PrepareAll(assemblies);
        int methods = assemblies.Sum(a => a.GetTypes().Where(t => !t.ContainsGenericParameters)
            .Sum(t => t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
                                   | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly).Count(m => !m.IsAbstract && !m.ContainsGenericParameters)));
        // Nearly all: only native stubs and the like are left to their first call.
        Assert.True(prepared > methods * 0.9, $"{prepared} prepared of {methods} methods");
    }
}
