using System.Text;
using Stopline.Platform.Core;
using Stopline.Platform.Input;
using Stopline.Platform.Ui;

namespace Stopline.FrontEnd;

/// <summary>
/// Lets a keyboard player start typing into a field without clicking it first: while its object is shown
/// and nothing else takes typing, a letter or digit typed puts the focus into the field, with that letter.
/// Arrow keys, Tab, Enter, Space and the gamepad keep moving through the buttons as before.
/// </summary>
public sealed class TypeToEdit : Behaviour
{
    public TextInput Field { get; set; } = null!;

    protected override void Update()
    {
        var ui = Game.Ui;
        var typed = Game.Input.Typed;
        if (ui.FocusedInput is not null || typed.Count == 0 || !Field.Visible || !StartsWord(typed))
        {
            return;
        }
        // Typing takes the keyboard from the buttons: Enter now ends the name, it does not press the focused button.
        ui.Focus(null);
        ui.FocusInput(Field);
        for (int i = 0; i < typed.Count; i++)
        {
            Field.Type(typed[i]);
        }
    }

    private static bool StartsWord(IReadOnlyList<int> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            if (Rune.IsValid(typed[i]) && Rune.IsLetterOrDigit(new Rune(typed[i])))
            {
                return true;
            }
        }
        return false;
    }
}
