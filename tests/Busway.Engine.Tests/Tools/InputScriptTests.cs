/*
 * Checks how InputScript.Parse turns text into timed actions and how it reports lines it cannot
 * use. The helper parses with a log kept in memory, so each test can look at the actions and the
 * log lines together. Good lines must log nothing; a bad line must be left out without costing its
 * neighbours.
 */
using System.Numerics;
using Busway.Engine.Tools;

namespace Busway.Engine.Tests.Tools;

public sealed class InputScriptTests
{
    private static (InputScript Script, GameLog Log) Parse(string text)
    {
        var log = new GameLog();
        // Asked for before parsing, so that errors logged on the way can be read from Lines.
        log.KeepInMemory();
        return (InputScript.Parse(text, log), log);
    }

    /// <summary>
    /// The cases also cover a comment after the name, leading spaces, a tab as separator and a time
    /// in exponent form.
    /// </summary>
    [Theory]
    [InlineData("0 click PlayButton", ScriptVerb.Click, "PlayButton")]
    [InlineData("1.5 down Accelerator   # hold the pedal", ScriptVerb.Down, "Accelerator")]
    [InlineData("  2e1\tup Accelerator", ScriptVerb.Up, "Accelerator")]
    [InlineData("3 quit", ScriptVerb.Quit, "")]
    public void Good_control_lines(string line, ScriptVerb verb, string name)
    {
        var (script, log) = Parse(line);
        var a = Assert.Single(script.Actions);
        Assert.Equal(verb, a.Verb);
        Assert.Equal(name, a.Name);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Good_lines_of_every_other_verb_carry_their_arguments_and_are_sorted_by_time()
    {
        var (script, log) = Parse(
            """
            # a replay
            4 pointer move 960.5 -10
            2 key down Space
            2 key up F12
            1 dt 0.05
            0.5 autopilot on

            3 pointer down 1 2
            """);
        Assert.Empty(log.Lines);
        // Sorted by time, with the two lines at 2 s kept in the order they were written: key down
        // before key up.
        Assert.Equal(new[] { 0.5, 1, 2, 2, 3, 4 }, script.Actions.Select(a => a.Time));
        Assert.True(script.Actions[0].On);
        Assert.Equal(0.05f, script.Actions[1].Seconds);
        Assert.Equal((ScriptVerb.KeyDown, Key.Space), (script.Actions[2].Verb, script.Actions[2].Key));
        Assert.Equal((ScriptVerb.KeyUp, Key.F12), (script.Actions[3].Verb, script.Actions[3].Key));
        Assert.Equal((PointerPhase.Down, new Vector2(1, 2)), (script.Actions[4].Phase, script.Actions[4].Point));
        Assert.Equal((PointerPhase.Move, new Vector2(960.5f, -10)), (script.Actions[5].Phase, script.Actions[5].Point));
        // Comments and blank lines count too: the pointer line is the eighth of the text, after
        // the comment, five actions and a blank.
        Assert.Equal(8, script.Actions[4].Line);
    }

    /// <summary>
    /// Some of these would slip past a plain number check: NaN parses as a number, 1e-300 is above
    /// zero as a double but becomes 0 as a float, and 1e300 becomes infinity. Key names must match
    /// in letter case, and neither a bare number nor None will do.
    /// </summary>
    [Theory]
    [InlineData("click PlayButton", "is not a time")]
    [InlineData("-1 click PlayButton", "is not a time")]
    [InlineData("NaN quit", "is not a time")]
    [InlineData("1", "a verb is missing")]
    [InlineData("1 jump", "unknown verb \"jump\"")]
    [InlineData("1 click", "click takes one control name")]
    [InlineData("1 click A B", "click takes one control name")]
    [InlineData("1 pointer press 1 2", "expected down, move or up")]
    [InlineData("1 pointer down 1", "pointer takes down, move or up")]
    [InlineData("1 pointer down x 2", "is not a position")]
    [InlineData("1 key down", "key takes down or up")]
    [InlineData("1 key hold A", "key takes down or up")]
    [InlineData("1 key down Shift2", "is not a key name")]
    [InlineData("1 key down 5", "is not a key name")]
    [InlineData("1 key down None", "is not a key name")]
    [InlineData("1 key down space", "is not a key name")]
    [InlineData("1 dt 0", "dt takes a frame time")]
    [InlineData("1 dt 0.5", "dt takes a frame time")]
    [InlineData("1 dt 1e-300", "dt takes a frame time")]
    [InlineData("1 pointer down 1e300 2", "is not a position")]
    [InlineData("1 autopilot maybe", "autopilot takes on or off")]
    [InlineData("1 quit now", "quit takes nothing")]
    public void Bad_lines_are_logged_with_their_number_and_left_out(string line, string message)
    {
        var (script, log) = Parse("0 click PlayButton\n\n" + line + "\n5 quit");
        Assert.Equal(2, script.Actions.Count);
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("[error] script: line 3: ", error);
        Assert.Contains(message, error);
        // Errors holds the same text as the log, without the "[error] " mark.
        Assert.Equal(error["[error] ".Length..], Assert.Single(script.Errors));
    }
}
