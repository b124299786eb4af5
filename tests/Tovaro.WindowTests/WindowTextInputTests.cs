/*
 * Follows typed characters from the window's text event to the game's input.
 * WindowInput.OnTextInput turns each event into a character or drops it, and the text becomes
 * readable in HostInput once a frame is committed. The first test commits by hand, the second lets
 * the headless host step and watches a focused field.
 */
using Microsoft.Xna.Framework.Input;
using Tovaro.Engine;
using Tovaro.Engine.MonoGame;

namespace Tovaro.WindowTests;

public sealed class WindowTextInputTests
{
    /// <summary>
    /// Keeps the console from echoing into the test output.
    /// </summary>
    private static readonly HostConsole kQuiet = new() { EchoToStandardOutput = false };

    [Fact]
    public void TypedCharactersReachTheHostWithBackspaceAndEnterAsTheFieldReadsThem()
    {
        var input = new HostInput();
        var window = new WindowInput(input, kQuiet);
        (char Character, Keys Key)[] events =
        {
            ('a', Keys.A), ('é', Keys.None), ('م', Keys.None), ('\b', Keys.Back), ('\r', Keys.Enter),
            // Control keys that type nothing.
            ('\t', Keys.Tab), ((char)27, Keys.Escape), ((char)127, Keys.Delete),
            // The key alone decides for Backspace and Enter, whatever character came with it.
            ('\0', Keys.Back), ('\n', Keys.None),
        };
        foreach (var (character, key) in events)
        {
            window.OnTextInput(character, key);
        }
        input.Commit();

        // Ten events leave seven characters: three letters, then '\b' and '\r' twice each. The
        // tab, escape and delete vanish, and '\n' without a key still arrives as '\r'.
        Assert.Equal("aéم\b\r\b\r", input.TypedText.ToString());
        // Text lasts for one commit only, so a second one with nothing typed leaves it empty.
        input.Commit();
        Assert.Equal(0, input.TypedText.Length);
    }

    [Fact]
    public void AFocusedInputFieldEditsAndEndsFromTheWindowsTyping()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var node = host.CreateObject("Name");
        node.AddComponent<RectTransform>();
        node.AddComponent<UIText>();
        var field = node.AddComponent<InputField>();
        string ended = null;
        field.EndEdit += text => ended = text;
        // The field gets a frame before it is activated.
        headless.Step();
        field.ActivateInputField();

        var window = new WindowInput(host.Input, kQuiet);
        foreach (var character in "Chefz")
        {
            window.OnTextInput(character, Keys.None);
        }
        window.OnTextInput('\b', Keys.Back);
        // All six events are handled in this one step, in order, so the backspace removes the 'z'.
        headless.Step();
        Assert.Equal("Chef", field.Text);
        Assert.True(field.IsFocused);

        window.OnTextInput('\r', Keys.Enter);
        headless.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("Chef", ended);
    }
}
