/*
 * Parses the arguments and returns the exit code of the worker or coordinator it hands them to;
 * arguments that fail to parse print the reason and usage to stderr and return 64.
 */
namespace MergeArena.Balance;

public static class Program
{
    public static int Main(string[] args)
    {
        LabOptions o;
        try
        {
            o = LabOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LabOptions.Usage);
            return 64;
        }
        if (o.Help)
        {
            Console.WriteLine(LabOptions.Usage);
            return 0;
        }
        return o.Worker ? Worker.Run(o) : Coordinator.Run(o);
    }
}
