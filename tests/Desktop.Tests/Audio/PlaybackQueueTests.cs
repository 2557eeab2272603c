/*
 * Checks the stereo frame queue between the mixer's writes and the sound output's reads by calling
 * both in turn, with no device. Frames numbers its samples, so a lost, repeated or swapped frame
 * shows as a wrong value, and Read returns whatever the queue gave, silence included. Calls within
 * a test build on each other: what one read leaves behind is part of what the next one expects.
 */
using PortCalder.Desktop.Audio;
namespace PortCalder.Desktop.Tests.Audio;

public class PlaybackQueueTests
{
    /// <summary>Stereo frames whose left sample counts up from <paramref name="first"/> and whose right is its negative.</summary>
    private static float[] Frames(int first, int count)
    {
        var block = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            block[2 * i] = first + i;
            block[2 * i + 1] = -(first + i);
        }
        return block;
    }

    private static float[] Read(PlaybackQueue q, int frames)
    {
        var block = new float[frames * 2];
        q.Read(block);
        return block;
    }

    [Fact]
    public void Plays_nothing_until_a_cushion_is_queued_then_everything_in_order_across_the_wrap()
    {
        var q = new PlaybackQueue(cushionFrames: 4, capacityFrames: 8);
        q.Write(Frames(1, 3));
        // Three frames are short of the cushion of 4, so the read gives silence and uses none of
        // them up.
        Assert.Equal(new float[6], Read(q, 3));

        q.Write(Frames(4, 3));
        Assert.Equal(Frames(1, 5), Read(q, 5));
        // The next write runs over the end of the ring and back to its start.
        q.Write(Frames(7, 6));
        // Frame 6 was left from the last read and 7 to 12 followed it, which makes seven.
        Assert.Equal(Frames(6, 7), Read(q, 7));
        // Neither the silence before the first cushion nor a read that empties the queue exactly
        // counts as an underrun.
        Assert.Equal((0, 0, 0L), (q.QueuedFrames, q.Underruns, q.DroppedFrames));
    }

    [Fact]
    public void Running_dry_fills_with_silence_and_waits_for_a_cushion_again()
    {
        var q = new PlaybackQueue(cushionFrames: 4, capacityFrames: 8);
        q.Write(Frames(1, 4));

        float[] first = Read(q, 6);
        Assert.Equal([.. Frames(1, 4), 0, 0, 0, 0], first);
        Assert.Equal(1, q.Underruns);

        q.Write(Frames(5, 2));
        // Two frames are queued but the cushion is 4 again after the underrun, so they wait until
        // 7 and 8 join them.
        Assert.Equal(new float[4], Read(q, 2));
        q.Write(Frames(7, 2));
        Assert.Equal(Frames(5, 4), Read(q, 4));
    }

    [Fact]
    public void Getting_too_far_ahead_drops_the_oldest_sound_down_to_a_cushion()
    {
        var q = new PlaybackQueue(cushionFrames: 4, capacityFrames: 8);
        q.Write(Frames(1, 6));
        q.Write(Frames(7, 3));

        // 6 + 3 = 9 frames overflow the 8, so the queue falls to its cushion, 6 to 9, and 1 to 5
        // are lost.
        Assert.Equal(4, q.QueuedFrames);
        Assert.Equal(5L, q.DroppedFrames);
        Assert.Equal(Frames(6, 4), Read(q, 4));
    }

    [Fact]
    public void A_block_longer_than_the_whole_queue_keeps_its_newest_frames()
    {
        var q = new PlaybackQueue(cushionFrames: 4, capacityFrames: 8);
        q.Write(Frames(1, 2));
        q.Write(Frames(3, 20));

        Assert.Equal(Frames(19, 4), Read(q, 4));
        // Of 22 frames written 4 remain, and the loss counts those of the new block as well as the
        // two already queued.
        Assert.Equal(18L, q.DroppedFrames);
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(9, 8)]
    public void A_queue_without_room_for_its_cushion_is_refused(int cushion, int capacity)
    {
        Assert.Throws<ArgumentException>(() => new PlaybackQueue(cushion, capacity));
    }
}
