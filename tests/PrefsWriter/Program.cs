// Writes preferences in a tight loop until killed: the victim of the preferences kill test.
// Every flush stores a counter and a payload derived from it, so a reader can tell a whole file from a torn one.
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

var preferences = new Preferences(args[0], new Log());
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (var counter = 1; ; counter++)
{
    preferences.SetInt("counter", counter);
    preferences.SetString("payload", Payload(counter));
    preferences.SetFloat("half", counter / 2f);
    preferences.Flush();
}

static string Payload(int counter) => string.Concat(Enumerable.Repeat(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), 200));
