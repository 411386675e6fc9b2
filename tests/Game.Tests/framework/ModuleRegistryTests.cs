/*
 * Checks how ModuleSystem orders, finds, starts and stops modules. Adding a module component to a
 * GameObject is enough to register it, so Make does only that. The module classes derive from
 * Recorded, which writes each Initialize and Shutdown into one static list, and the test compares
 * that list with the expected order.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework;

public class ModuleRegistryTests : IDisposable
{
    private static List<string> Calls => Recorded.Calls;
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The list is static and would otherwise keep calls recorded before this test.
    /// </summary>
    public ModuleRegistryTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private static T Make<T>()
        where T : Module, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Modules_are_listed_by_priority_with_later_equal_ones_first_and_run_in_that_order()
    {
        var first = Make<FirstZero>();
        Make<SecondZero>();
        Make<Sixty>();
        Make<One>();
        var third = Make<ThirdZero>();
        Make<FirstZero>(); // a second module of a listed class is ignored

        // Lower priorities come first. The three without an override share one priority and stand
        // newest first, followed by 1 and 60.
        string[] order = { "ThirdZero", "SecondZero", "FirstZero", "One", "Sixty" };
        Assert.Equal(order, ModuleSystem.Modules.Select(m => m.GetType().Name));
        Assert.Same(first, ModuleSystem.GetModule<IFirstZeroModule>());
        Assert.Same(third, ModuleSystem.GetModule<IThirdZeroModule>()); // the first interface naming "Module"
        Assert.Same(third, ModuleSystem.GetModule(typeof(ThirdZero).FullName!));
        Assert.Same(third, ModuleSystem.GetModule("ThirdZero"));
        Assert.Null(ModuleSystem.GetModule<INetWorkModule>());

        ModuleSystem.InitializeModules();
        // The second call must do nothing, or the list would hold ten entries instead of five.
        ModuleSystem.InitializeModules();
        Assert.Equal(order.Select(n => "init " + n), Calls);

        Calls.Clear();
        ModuleSystem.ShutdownModules();
        Assert.Equal(order.Select(n => "shutdown " + n), Calls);
        Assert.Empty(ModuleSystem.Modules);
        Assert.False(ModuleSystem.IsInitialized);

        Calls.Clear();
        // After a shutdown the registry can be used again, even for a class it held before, and
        // only the new module is initialised.
        Make<One>();
        ModuleSystem.InitializeModules();
        Assert.Equal(new[] { "init One" }, Calls);
    }
}

// Top level, so that no name but the service interfaces' contains "Module".
public interface IFirstZeroModule : IModule { }
public interface ISecondZeroModule : IModule { }
public interface ISixtyModule : IModule { }
public interface IOneModule : IModule { }
public interface IThirdZeroModule : IModule { }
public interface INotAService { }

public abstract class Recorded : Module
{
    public static readonly List<string> Calls = new();

    /// <summary>
    /// GetType gives the class of the actual instance, so derived classes record their own names
    /// without overriding anything.
    /// </summary>
    public override void Initialize() => Calls.Add("init " + GetType().Name);

    public override void Shutdown() => Calls.Add("shutdown " + GetType().Name);
}

public sealed class FirstZero : Recorded, IFirstZeroModule { }
public sealed class SecondZero : Recorded, ISecondZeroModule { }
public sealed class Sixty : Recorded, ISixtyModule { public override int Priority => 60; }
public sealed class One : Recorded, IOneModule { public override int Priority => 1; }
/// <summary>
/// INotAService is listed first, so the lookup has to pass over an interface without "Module" in
/// its name to reach the service.
/// </summary>
public sealed class ThirdZero : Recorded, INotAService, IThirdZeroModule { }
