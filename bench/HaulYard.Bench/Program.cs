using HaulYard.Bench;

// Benchmarks, run by hand (never in CI):
//   dotnet run -c Release --project bench/HaulYard.Bench -- frames [SCENE [FRAMES]]
//   dotnet run -c Release --project bench/HaulYard.Bench -- physics
//   dotnet run -c Release --project bench/HaulYard.Bench -- traffic [FRAMES]
//   dotnet run -c Release --project bench/HaulYard.Bench -- levels
//   dotnet run -c Release --project bench/HaulYard.Bench -- soak [SECONDS_OF_GAME_TIME_PER_SCENE] [--seed N] [--verbose] [SCENE…]
//   dotnet run -c Release --project bench/HaulYard.Bench -- saving [SECONDS]   (frame times with a slowed disk)
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HaulYard.Bench -- startup [ROUNDS]
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HaulYard.Bench -- loads [ROUNDS] [SCENE…]
string what = args.Length > 0 ? args[0] : "frames";
string[] rest = args.Length > 1 ? args[1..] : [];
switch (what)
{
    case "frames": FrameBench.Run(rest); break;
    case "physics": PhysicsBench.Run(rest); break;
    case "traffic": TrafficBench.Run(rest); break;
    case "levels": LevelBench.Run(rest); break;
    case "soak": return SoakBench.Run(rest);
    case "saving": SaveBench.Run(rest); break;
    case "startup": return StartupBench.Run(rest);
    case "loads": return LoadBench.Run(rest);
    default:
        Console.Error.WriteLine($"unknown benchmark '{what}' (frames, physics, traffic, levels, soak, saving, startup, loads)");
        return 2;
}
return 0;
