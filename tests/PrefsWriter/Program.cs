// Writes preferences in a tight loop until killed: the victim of the preferences kill test.
// Every flush stores a counter and a payload derived from it, so a reader can tell a whole file from a torn one.
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

// "ready" goes out after the flush numbered by the second argument (default 1), and the writing goes on: a kill
// that follows lands on a writer that has stored at least that many times, somewhere inside a later flush.
var preferences = new Preferences(args[0], new Log());
var readyAfter = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
for (var counter = 1; ; counter++)
{
    preferences.SetInt("counter", counter);
    preferences.SetString("payload", Payload(counter));
    preferences.SetFloat("half", counter / 2f);
    preferences.Flush();
    if (counter == readyAfter)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}

static string Payload(int counter) => string.Concat(Enumerable.Repeat(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), 200));
