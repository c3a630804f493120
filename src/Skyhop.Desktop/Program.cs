namespace Skyhop.Desktop;

public static class Program
{
    public static int Main(string[] args) => Array.IndexOf(args, "--script") >= 0 ? Driver.ScriptDriver.Run(args) : 0;
}
