/*
 * Looks by reflection for component methods that carry the name of an engine phase or contact
 * callback while their type lacks the matching interface. Unreachable does the search from the
 * Hooks table; small nested components prove that it reports what it should and nothing else, and
 * then it is run over the engine and game assemblies. A last test steps a real host to show that
 * the engine does skip such a method, which is the behaviour the search rests on.
 */
using System.Reflection;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>
/// The engine runs a component's phases and contact callbacks only through the interfaces its type declares. A method
/// that merely has the name (a forgotten interface, or one left from before) compiles and is never called.
/// </summary>
public sealed class PhaseInterfaceTests
{
    /// <summary>
    /// One row per callback: the method's name, its single argument and the interface that makes
    /// the engine call it. typeof(void) stands for no argument. A new phase or contact interface is
    /// checked only once it has a row here.
    /// </summary>
    private static readonly (string method, Type argument, Type contract)[] Hooks =
    {
        ("FixedUpdate", typeof(void), typeof(IFixedUpdate)),
        ("Update", typeof(void), typeof(IUpdate)),
        ("LateUpdate", typeof(void), typeof(ILateUpdate)),
        ("OnCollisionEnter", typeof(Collision), typeof(ICollisionEnter)),
        ("OnCollisionStay", typeof(Collision), typeof(ICollisionStay)),
        ("OnCollisionExit", typeof(Collision), typeof(ICollisionExit)),
        ("OnTriggerEnter", typeof(Collider), typeof(ITriggerEnter)),
        ("OnTriggerStay", typeof(Collider), typeof(ITriggerStay)),
        ("OnTriggerExit", typeof(Collider), typeof(ITriggerExit)),
    };

    /// <summary>"Type.Method" for each phase or contact method a component type declares without its interface.</summary>
    private static List<string> Unreachable(IEnumerable<Type> types)
    {
        var found = new List<string>();
        // DeclaredOnly reports a method at the type that declares it and not again at each
        // subclass. NonPublic is needed because a forgotten Update is often private.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types.Where(t => typeof(Component).IsAssignableFrom(t)))
            foreach (var (method, argument, contract) in Hooks)
            {
                var parameters = argument == typeof(void) ? Type.EmptyTypes : new[] { argument };
                // An explicit implementation has a longer name in reflection, so GetMethod does
                // not find it, and its type has the interface anyway. The interface may also come
                // from a base class.
                if (type.GetMethod(method, declared, parameters) != null && !contract.IsAssignableFrom(type))
                    found.Add($"{type.Name}.{method} (declare {contract.Name})");
            }
        return found;
    }

    /// <summary>
    /// Explicit implementations, the form whose method name the search does not see.
    /// </summary>
    private sealed class Declared : Component, IUpdate, ITriggerEnter
    {
        void IUpdate.Update() { }
        void ITriggerEnter.OnTriggerEnter(Collider other) { }
    }

    /// <summary>
    /// The search does find this method by name, so only the interface check keeps it off the list.
    /// </summary>
    private sealed class DeclaredPublicly : Component, ILateUpdate
    {
        public void LateUpdate() { }
    }

    /// <summary>
    /// The plain mistake, with a private method to show that visibility does not hide it.
    /// </summary>
    private sealed class ForgotUpdate : Component
    {
        private void Update() { }
    }

    /// <summary>
    /// One interface is declared and one forgotten; the declared one must not excuse the other.
    /// </summary>
    private sealed class ForgotOneOfTwo : Component, IFixedUpdate
    {
        void IFixedUpdate.FixedUpdate() { }
        public void OnCollisionStay(Collision collision) { }
    }

    // Same name, other arguments: not a contact callback, nothing to declare.
    private sealed class UnrelatedOverload : Component
    {
        public void Update(float seconds) { }
        public void OnTriggerEnter(Collision collision) { }
    }

    public static TheoryData<Type, string[]> Fixtures => new()
    {
        { typeof(Declared), Array.Empty<string>() },
        { typeof(DeclaredPublicly), Array.Empty<string>() },
        { typeof(ForgotUpdate), new[] { "ForgotUpdate.Update (declare IUpdate)" } },
        { typeof(ForgotOneOfTwo), new[] { "ForgotOneOfTwo.OnCollisionStay (declare ICollisionStay)" } },
        { typeof(UnrelatedOverload), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_phase_or_contact_method_without_its_interface_is_reported(Type type, string[] expected) =>
        Assert.Equal(expected, Unreachable(new[] { type }));

    /// <summary>
    /// Covers the assemblies that hold Component and GameManager. The test assembly is left out, as
    /// its fixtures break the rule on purpose.
    /// </summary>
    [Fact]
    public void Every_engine_and_game_component_with_a_phase_or_contact_method_declares_its_interface()
    {
        var types = typeof(Component).Assembly.GetTypes().Concat(typeof(GameManager).Assembly.GetTypes());
        Assert.Empty(Unreachable(types));
    }

    [Fact]
    public void The_engine_calls_declared_phases_and_skips_a_method_that_only_has_the_name()
    {
        using var host = TestHosts.Create();
        Counter counted = null!;
        NameOnly skipped = null!;
        host.Build(() =>
        {
            // Both components sit on one object, so they live under the same conditions and only
            // the interfaces differ.
            var go = new GameObject("probe");
            counted = go.AddComponent<Counter>();
            skipped = go.AddComponent<NameOnly>();
        });
        host.Step(3);
        // The exact number of updates in three steps is left open; what counts is that they happen
        // and that each has its late update.
        Assert.True(counted.Updates >= 2 && counted.LateUpdates == counted.Updates, $"{counted.Updates} updates, {counted.LateUpdates} late updates");
        Assert.Equal(0, skipped.Updates);
    }

    private sealed class Counter : Component, IUpdate, ILateUpdate
    {
        public int Updates;
        public int LateUpdates;
        void IUpdate.Update() => Updates++;
        void ILateUpdate.LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Must stay without IUpdate: its public Update is there to show that the name alone is not
    /// enough.
    /// </summary>
    private sealed class NameOnly : Component
    {
        public int Updates;
        public void Update() => Updates++;
    }
}
