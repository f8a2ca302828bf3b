// Benchmarks are added with the scenes they measure; this entry point lists them.
Console.WriteLine("zelkova benchmarks: none yet");
