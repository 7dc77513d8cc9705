using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Zelvik;

/// <summary>
/// A hidden keypad over the whole screen: the screen is a 3 × 3 grid numbered like a numeric keypad (7 8 9 on top,
/// 1 2 3 at the bottom), each press types the digit of its cell, and when the last digits typed equal
/// <see cref="password"/> it calls <see cref="onMatch"/>. It plugs into the event system as a raycaster but only
/// watches: it never reports a hit. A press types on the first answer that sees it eligible for a click; the rest
/// of the press, and a press that became a drag, type nothing. One press state serves all pointers. Main thread only.
/// </summary>
public sealed class HiddenCommand : BaseRaycaster
{
    private const string Inert = "         ";

    /// <summary>Returned as <see cref="EventCamera"/> when set and not destroyed; otherwise the main camera is.</summary>
    public Camera? camera;

    /// <summary>
    /// The code, digits "1" to "9"; its length is the number of presses that must match. Read when the component is
    /// created (set it before its object is first active); empty or missing makes the command inert.
    /// </summary>
    public string? password;

    /// <summary>Called when the code has been typed; may be unset.</summary>
    public Action? onMatch { private get; set; }

    // The latest digits typed, oldest first, as long as the password.
    private char[] word = [];
    private bool down;

    public override Camera? EventCamera => camera is { IsDestroyed: false } ? camera : World.MainCamera;

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(password)) password = Inert;
        else if (!password.All(static c => c is >= '1' and <= '9'))
            Log.Error("HiddenCommand: the password may hold only the digits 1 to 9; presses can never type it");
        word = new char[password.Length];
        Array.Fill(word, ' ');
    }

    /// <summary>Types the digit of the cell under a new press; appends nothing.</summary>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var pressed = eventData.EligibleForClick;
        if (down || !pressed)
        {
            down = pressed;
            return;
        }
        down = true;

        var screen = World.Screen;
        var p = eventData.Position;
        var column = MathF.Floor(3 * p.X / screen.Width);
        var row = MathF.Floor(3 * p.Y / screen.Height);
        if (!(column is >= 0 and <= 2 && row is >= 0 and <= 2)) return;

        Array.Copy(word, 1, word, 0, word.Length - 1);
        word[^1] = (char)('1' + (int)column + 3 * (int)row);
        if (onMatch is not null && word.AsSpan().SequenceEqual(password)) onMatch();
    }
}
