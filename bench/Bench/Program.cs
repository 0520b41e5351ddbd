/*
 * Hands --frame-probe runs to FrameProbe and everything else to BenchmarkDotNet's switcher.
 */
using Bench;
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--frame-probe") return FrameProbe.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
