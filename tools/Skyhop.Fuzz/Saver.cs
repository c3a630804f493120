using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;

namespace Skyhop.Fuzz;

/// <summary>
/// The child of tools/killtest.py: opens the store in a folder (recovering it as the game does), says what it
/// found, then counts up, saving each step and saying so once the save has returned. A value it has said it
/// saved is confirmed: no kill may lose it.
/// </summary>
public static class Saver
{
    public static int Run(string dir)
    {
        Console.WriteLine("opening");
        var store = PreferenceStore.Open(dir, NullLogger.Instance);
        int n = store.GetInt("counter", 0);
        // the keys of one save always agree with one another
        bool whole = n == 0 ? !store.HasKey("text") : store.GetString("text") == Text(n) && store.GetFloat("half") == n * 0.5f;
        Console.WriteLine($"opened {n} {(whole ? "whole" : "torn")} {(store.CanPersist ? "saving" : "not-saving")}");
        for (int i = 0; i < 40; i++) store.SetString("filler" + i, new string((char)('a' + i % 26), 40));
        while (true)
        {
            n++;
            store.SetInt("counter", n);
            store.SetString("text", Text(n));
            store.SetFloat("half", n * 0.5f);
            store.Save();
            Console.WriteLine($"saved {n}");
        }
    }

    private static string Text(int n) => "n" + n.ToString(CultureInfo.InvariantCulture);
}
