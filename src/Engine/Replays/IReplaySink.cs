namespace Slowfire.Engine;

/// <summary>Where a recorder puts what a run saw and did: a file, or a check against an earlier run.</summary>
public interface IReplaySink
{
    void Frame(float frameTime, PointerSample pointer);

    void Resize(int width, int height);

    void Visibility(bool visible);

    void TimeScale(float scale);

    void Quit();

    void Checksum(int second, uint checksum);

    void Event(string text);

    void Error(string text);

    void Crash(string text);

    /// <summary>Makes everything so far safe from a crash.</summary>
    void Flush();
}
