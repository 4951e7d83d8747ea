using BenchmarkDotNet.Running;
using Ironshift.Benchmarks.Rendering;

namespace Ironshift.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Ironshift.Benchmarks -- --filter '*'
    // interleaved ratios in one run: -- --window-ratios (WindowFrameRatios), -- --physics-ratios (InterleavedRatios);
    // -- --cold-start (ColdStart), -- --alloc-probe (AllocationProbe), -- --shell-alloc (ShellFrameAllocations),
    // -- --campaign-alloc (CampaignAllocations); populations side by side, one process each: -- --squad-blocks (SquadProfile)
    // -- --contact-alloc mech|traffic [frames] [--growth] (ContactAllocations); -- --population-alloc SCALE [FRAMES] [kind] [sense] [SETTLE]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--window-ratios") return WindowFrameRatios.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--physics-ratios") return Physics.InterleavedRatios.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--cold-start") return Engine.ColdStart.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--cold-start-child") return Engine.ColdStart.RunChild(args[1..]);
        if (args.Length > 0 && args[0] == "--alloc-probe") return AllocationProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--squad-blocks") return OpenWorld.SquadProfile.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--anim-cost") return OpenWorld.AnimationCost.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--shell-alloc") return Menus.ShellFrameAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--campaign-alloc") return Sniper.CampaignAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--contact-alloc") return Physics.ContactAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--population-alloc") return OpenWorld.PopulationAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--yardstick") return WindowFrameRatios.RunYardstick();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
