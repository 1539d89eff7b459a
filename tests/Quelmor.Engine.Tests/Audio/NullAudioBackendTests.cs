namespace Quelmor.Engine.Tests.Audio;

/// <summary>The silent backend ends a voice when its clip's length has passed and keeps a looping one until stopped.</summary>
public class NullAudioBackendTests
{
    private static readonly AudioClip Loop = new("Loop", "/nowhere/Loop.wav", 1f);
    private static readonly AudioClip Short = new("Short", "/nowhere/Short.wav", 0.25f);

    // Each case plays and stops voices, then steps a tenth of a second at a time: which voices still play after
    // each step (l: the looping one, a and b: two short ones).
    public static TheoryData<string, string> Cases => new()
    {
        { "l a", "l a|l a|l|l|l" },
        { "a l", "a l|a l|l|l|l" },
        { "l a -a b", "l b|l b|l|l|l" },
        { "l -l a", "a|a|||" },
        { "a b -a", "b|b|||" },
        { "l a b -l", "a b|a b|||" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Voices_end_after_their_clip_and_loops_play_until_stopped(string script, string expected)
    {
        var audio = new NullAudioBackend();
        var voices = new Dictionary<string, int>();
        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith('-'))
            {
                audio.Stop(voices[step[1..]]);
            }
            else
            {
                voices[step] = audio.Play(step == "l" ? Loop : Short, 1f, 1f, loop: step == "l");
            }
        }
        var seen = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            audio.Update(0.1f);
            seen.Add(string.Join(' ', voices.Where(v => audio.IsPlaying(v.Value)).Select(v => v.Key)));
        }
        Assert.Equal(expected, string.Join('|', seen));
    }
}
