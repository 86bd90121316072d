/*
 * Checks the default key bindings: each action the game reads has a key, no key serves twice, and
 * the engine uses this very table after GameBootstrap.Install.
 */
using Busline.Game.Content.Data;
using Busline.Runtime;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Tests.Content.Data;

public class KeyTableTests
{
    /// <summary>
    /// Actions travel as names, and the theory finds each binding by that name.
    /// </summary>
    public static TheoryData<string> ActionsRead()
    {
        var data = new TheoryData<string>();
        foreach (InputAction a in VehicleActions.All) data.Add(a.Name);
        data.Add(GameActions.Pause.Name);
        data.Add(GameActions.Rewind.Name);
        data.Add(InputAction.Back.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ActionsRead))]
    public void Every_action_the_game_reads_has_a_keyboard_key(string action) =>
        Assert.Contains(KeyTable.Defaults, b => b.Action.Name == action && b.Key != Key.None);

    [Fact]
    public void No_key_does_two_things()
    {
        // Main and alternative keys go into one list, so a clash between the two columns is found
        // too. None marks an empty slot and may repeat.
        var keys = KeyTable.Defaults.SelectMany(b => new[] { b.Key, b.AltKey }).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void The_game_hands_its_table_to_the_engine()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        GameBootstrap.Install(engine, new GameLaunchOptions());
        Assert.Same(KeyTable.Defaults, engine.Input.Bindings);
    }
}
