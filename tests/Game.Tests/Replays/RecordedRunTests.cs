/*
 * Records one scripted game into memory and plays the bytes back into a new world, comparing
 * events and checksums on the way. RecordThreeLevels drives the hero along fixed paths while a
 * recorder writes; PlayBack builds the same set-up through NewGame and steps it from the
 * recording. The tests share that one recording. To show that differences are noticed,
 * WithPointerMovedAt copies it record by record with a single frame altered.
 */
using Slowfire.Game.Tests.Combat;
using Slowfire.Game.Tests.Harness;
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Replays;

/// <summary>
/// A scripted run of three levels (won, lost, restarted) recorded while it plays, then played back into a fresh
/// world of the same set-up: the re-run reports the same events and checksums, and a changed input frame is found
/// at the second where the runs part.
/// </summary>
public sealed class RecordedRunTests
{
    /// <summary>
    /// Waypoints relative to the level's origin. The first path goes straight to the end and wins;
    /// the second turns aside on the way and is expected to lose.
    /// </summary>
    private static readonly Vector3[] Careful = [new(0, 0, -7), new(0, 0, 13.5f)];
    private static readonly Vector3[] Careless = [new(0, 0, -7), new(0, 0, 0.6f), new(2, 0, 0.6f), new(2, 0, -1.8f), new(0.3f, 0, 0), new(0, 0, 13.5f)];

    /// <summary>
    /// Recorded on first use and then shared, since playing three levels takes time. Tests must not
    /// write into the array; a changed recording is built as a new one.
    /// </summary>
    private static readonly Lazy<byte[]> ThreeLevels = new(RecordThreeLevels);

    private static GameObject ChainsLevel()
    {
        foreach (var level in GameContent.Shared.LevelTemplates)
        {
            if (level.Name == "08_chains_and_balls")
            {
                return level;
            }
        }

        // Fails by name here, so a renamed level does not show up later as a puzzling path
        // failure.
        throw new InvalidOperationException("the chains-and-balls level is not shipped");
    }

    /// <summary>
    /// Recording and playback both start from here, because a re-run matches only in an equal
    /// world. The first frame is left unrun so that a recorder or playback can be attached before
    /// it.
    /// </summary>
    private static GameHarness NewGame() => new(levels: [ChainsLevel(), ChainsLevel(), ChainsLevel()], runFirstFrame: false);

    private static byte[] RecordThreeLevels()
    {
        using var game = NewGame();
        var stream = new MemoryStream();
        using var writer = new ReplayWriter(stream, GameRecording.Header(game.World, GameContent.Shared));
        // Created only for its effect on the world and the writer. It has to be in place before
        // the first step, or the recording would lack the opening frame.
        _ = new ReplayRecorder(game.World, writer, GameRecording.Checksum);
        var bot = new LevelBot(game.World, game.Pointer);
        game.Step();

        PlayTo(game, Careful, won: true);
        Assert.True(bot.PressRestart(600));
        PlayTo(game, Careless, won: false);
        Assert.True(bot.PressRestart(600));
        game.StepUntilPlayable();
        game.StepSeconds(2);
        // Flushed before the bytes are taken, so nothing the writer still holds is missing from
        // the array.
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Walks one path and waits up to 12 seconds for the level to end. The level must be playable
    /// first, as its position is the origin of the path.
    /// </summary>
    private static void PlayTo(GameHarness game, Vector3[] path, bool won)
    {
        game.StepUntilPlayable();
        // Levels stand in a row: each path is walked relative to its own level.
        var origin = game.CurrentLevel.Transform.Position;
        Assert.True(game.WalkThrough(Array.ConvertAll(path, p => p + origin)));
        Assert.True(game.StepUntil(() => game.Levels.IsWin || game.Levels.IsGameOver, maxSeconds: 12), "the level never ended");
        Assert.Equal(won, game.Levels.IsWin);
    }

    private static List<ReplayRecord> Records(byte[] recording, ReplayRecordKind kind)
    {
        var reader = ReplayReader.FromBytes(recording, "run");
        var found = new List<ReplayRecord>();
        while (reader.Next(out var record))
        {
            if (record.Kind == kind)
            {
                found.Add(record);
            }
        }

        return found;
    }

    /// <summary>
    /// Steps until StepFrame returns false, at the end of the recording or where it stops early.
    /// The world is disposed on return, so callers read only the results kept in the playback.
    /// </summary>
    private static ReplayPlayback PlayBack(byte[] recording)
    {
        using var game = NewGame();
        var playback = new ReplayPlayback(ReplayReader.FromBytes(recording, "run"), game.World, GameRecording.Checksum);
        while (playback.StepFrame())
        {
        }

        return playback;
    }

    [Fact]
    public void A_recorded_run_of_a_win_a_loss_and_a_restart_re_runs_to_the_same_events_and_checksums()
    {
        var recording = ThreeLevels.Value;
        var events = Records(recording, ReplayRecordKind.Event);
        Assert.Contains(events, e => e.Text!.StartsWith("level_finish", StringComparison.Ordinal) && e.Text.Contains("result=win", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Text!.StartsWith("level_finish", StringComparison.Ordinal) && e.Text.Contains("result=lose", StringComparison.Ordinal));
        Assert.True(Records(recording, ReplayRecordKind.Checksum).Count > 10);

        var playback = PlayBack(recording);

        Assert.Null(playback.Difference);
        Assert.Null(playback.Crash);
        Assert.False(playback.Truncated);
        // An equal frame count shows that the re-run got to the end and did not merely stop
        // without a difference.
        Assert.Equal(Records(recording, ReplayRecordKind.Frame).Count, playback.Frame);
    }

    [Fact]
    public void A_changed_input_frame_is_found_at_the_first_second_the_runs_part()
    {
        var recording = ThreeLevels.Value;
        // A frame in the middle of the first walk: the pointer is held there.
        var frames = Records(recording, ReplayRecordKind.Frame);
        // Thirty frames after the first press. Without any press FindIndex gives -1, and the check
        // below fails at frame 29 instead of altering an arbitrary frame.
        var held = frames.FindIndex(f => f.Pointer.Down) + 30;
        Assert.True(frames[held].Pointer.Down);
        // The list counts from 0 but WithPointerMovedAt counts frames from 1, so list entry 230 is
        // frame 231.
        var changed = WithPointerMovedAt(recording, frameIndex: held + 1, out var changedAtSecond);

        var playback = PlayBack(changed);

        Assert.NotNull(playback.Difference);
        var recorded = playback.Difference!.Recorded;
        Assert.NotNull(recorded);
        // The difference must be noticed by a checksum, and by the first one after the altered
        // frame, not by some later event.
        Assert.Equal(ReplayRecordKind.Checksum, recorded!.Value.Kind);
        Assert.Equal(changedAtSecond, recorded.Value.Second);
        Assert.StartsWith("replay differs at frame ", playback.Difference.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The whole recording, header, events and checksums included, is divided by its frames, so
    /// growth in any of them counts towards the limit of 8.
    /// </summary>
    [Fact]
    public void A_run_records_a_few_bytes_a_frame()
    {
        var recording = ThreeLevels.Value;
        var frames = Records(recording, ReplayRecordKind.Frame).Count;
        Assert.InRange(recording.Length / (double)frames, 1, 8);
    }

    // Rewrites the recording with one frame's pointer moved far aside, and says at which second's checksum the
    // re-run must first differ: the first checksum recorded after that frame.
    private static byte[] WithPointerMovedAt(byte[] recording, int frameIndex, out int changedAtSecond)
    {
        var reader = ReplayReader.FromBytes(recording, "run");
        var stream = new MemoryStream();
        // -1 means that no checksum has followed the altered frame yet; the first one that does
        // sets the second, and later ones leave it alone.
        changedAtSecond = -1;
        using (var writer = new ReplayWriter(stream, reader.Header))
        {
            var frame = 0;
            while (reader.Next(out var record))
            {
                switch (record.Kind)
                {
                    case ReplayRecordKind.Frame:
                        frame++;
                        var pointer = frame == frameIndex ? new PointerSample(record.Pointer.Position + new Vector2(300, 0), true) : record.Pointer;
                        writer.Frame(record.FrameTime, pointer);
                        break;
                    case ReplayRecordKind.Checksum:
                        if (frame >= frameIndex && changedAtSecond < 0)
                        {
                            changedAtSecond = record.Second;
                        }

                        // Checksums are copied unchanged: they still describe the old input, which
                        // is why the re-run has to disagree with them.
                        writer.Checksum(record.Second, record.Checksum);
                        break;
                    case ReplayRecordKind.Event:
                        writer.Event(record.Text!);
                        break;
                    case ReplayRecordKind.Error:
                        writer.Error(record.Text!);
                        break;
                    case ReplayRecordKind.Crash:
                        writer.Crash(record.Text!);
                        break;
                    case ReplayRecordKind.TimeScale:
                        writer.TimeScale(record.Scale);
                        break;
                    case ReplayRecordKind.Quit:
                        writer.Quit();
                        break;
                    case ReplayRecordKind.Resize:
                        writer.Resize(record.Width, record.Height);
                        break;
                    // Visibility is the kind left over after the cases above, so a new record kind
                    // needs a case of its own before this.
                    default:
                        writer.Visibility(record.Visible);
                        break;
                }
            }

            writer.Flush();
            return stream.ToArray();
        }
    }
}
