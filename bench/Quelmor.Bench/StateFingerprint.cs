namespace Quelmor.Bench;

/// <summary>
/// The board's state hash frame by frame ("--fingerprint", see <see cref="BoardFingerprint"/>). Two builds that step
/// the same caves to the same hashes behave the same; an optimisation of the frame step must not change them.
/// </summary>
public static class StateFingerprint
{
    public static void Run(int frames)
    {
        foreach (var board in new[] { "BoulderMountain_12", "Packed_40x22", "Stress_100", "Grid_Stress" })
        {
            var (host, controller) = BoardBench.Build(board);
            ulong running = BoardFingerprint.Start;
            for (int f = 0; f < frames; f++)
            {
                host.RunFrame();
                running = BoardFingerprint.Mix(running, BoardFingerprint.Hash(controller));
            }
            Console.WriteLine($"{board}: {frames} frames, state hash {running:x16}");
        }
    }
}
