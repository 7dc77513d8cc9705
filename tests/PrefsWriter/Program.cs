// Writes preferences in a tight loop until killed: the victim of the preferences kill test.
// Every flush stores a counter and a payload derived from it, so a reader can tell a whole file from a torn one.
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

// "ready" goes out after the first flush, so every kill lands on a writer that has stored at least once.
var preferences = new Preferences(args[0], new Log());
for (var counter = 1; ; counter++)
{
    preferences.SetInt("counter", counter);
    preferences.SetString("payload", Payload(counter));
    preferences.SetFloat("half", counter / 2f);
    preferences.Flush();
    if (counter == 1)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}

static string Payload(int counter) => string.Concat(Enumerable.Repeat(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), 200));
