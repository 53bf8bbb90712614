namespace Zembrel;

/// <summary>Entry point; the command line is read in <see cref="App.CommandLine"/>.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
