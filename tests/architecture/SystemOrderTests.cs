using System.Reflection;
using System.Runtime.CompilerServices;
using Brackenfold.Engine.Core;

namespace Brackenfold.Tests.Architecture;

/// <summary>The order of the runtime's systems is read from one table, never a number of its own.</summary>
public sealed class SystemOrderTests
{
    [Theory]
    [InlineData("Brackenfold.Engine")]
    [InlineData("Brackenfold.Game")]
    public void EverySystemTakesItsOrderFromTheTable(string assembly)
    {
        var table = typeof(SystemOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).ToHashSet();
        var systems = Assembly.Load(assembly).GetTypes()
            .Where(t => t.IsSubclassOf(typeof(RuntimeSystem)) && !t.IsAbstract).ToList();
        Assert.NotEmpty(systems);
        // The getters return constants, so an object that no constructor ran answers as well as any.
        var strays = systems.Select(t => (t.Name, order: ((RuntimeSystem)RuntimeHelpers.GetUninitializedObject(t)).Order))
            .Where(s => !table.Contains(s.order)).ToList();
        Assert.True(strays.Count == 0, "orders outside the table: " + string.Join(", ", strays));
    }

    [Fact]
    public void TheTableKeepsTheFrameInOrder()
    {
        int[] frame =
        [
            SystemOrder.BeginDraw, SystemOrder.Input, SystemOrder.InputTimeline, SystemOrder.Autopilot, SystemOrder.Default,
            SystemOrder.Navigation, SystemOrder.Physics, SystemOrder.Tween, SystemOrder.Ui, SystemOrder.PreferenceFlush, SystemOrder.Present,
        ];
        Assert.Equal(frame.Order(), frame);
        Assert.Equal(frame.Length, frame.Distinct().Count());
    }
}
