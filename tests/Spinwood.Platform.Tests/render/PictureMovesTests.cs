using Raylib_cs;

namespace Spinwood.Platform.Tests.Render;

/// <summary>The moves a picture's residency may make, allowed and refused, without a window.</summary>
public class PictureMovesTests
{
    private const string WholeComing = "whole on its way";
    private const string StandInComing = "stand-in on its way";
    private const string HasStandIn = "has its stand-in";
    private const string Unreadable = "whole unreadable";

    // (state, what the picture has or waits for, event) → the state it moves to, or null: refused.
    private static readonly (PictureState From, string[] Given, PictureEvent On, PictureState? To)[] Moves =
    [
        // Nothing on the GPU yet: the first copy in is drawn.
        (PictureState.Decoding, [WholeComing], PictureEvent.WholeArrived, PictureState.Whole),
        (PictureState.Decoding, [StandInComing], PictureEvent.StandInArrived, PictureState.StandIn),
        // Asked for whole before its stand-in arrived: the whole one still comes.
        (PictureState.Decoding, [StandInComing, WholeComing], PictureEvent.StandInArrived, PictureState.FetchingWhole),
        (PictureState.Decoding, [WholeComing], PictureEvent.Unreadable, PictureState.Failed),
        (PictureState.Decoding, [StandInComing], PictureEvent.Fetch, PictureState.Decoding),
        (PictureState.Decoding, [StandInComing, WholeComing], PictureEvent.LetGo, PictureState.Decoding),
        // No stand-in to go back to.
        (PictureState.Decoding, [WholeComing], PictureEvent.LetGo, null),
        (PictureState.Decoding, [WholeComing], PictureEvent.Unload, PictureState.Gone),

        (PictureState.StandIn, [HasStandIn], PictureEvent.Fetch, PictureState.FetchingWhole),
        // Failed once, never asked for again.
        (PictureState.StandIn, [HasStandIn, Unreadable], PictureEvent.Fetch, null),
        (PictureState.StandIn, [HasStandIn], PictureEvent.LetGo, PictureState.StandIn),
        // A whole copy let go on its way, and a stand-in it already has, are not taken.
        (PictureState.StandIn, [HasStandIn], PictureEvent.WholeArrived, null),
        (PictureState.StandIn, [HasStandIn], PictureEvent.StandInArrived, null),
        (PictureState.StandIn, [HasStandIn], PictureEvent.Unreadable, null),
        (PictureState.StandIn, [HasStandIn], PictureEvent.Unload, PictureState.Gone),

        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.WholeArrived, PictureState.Whole),
        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.Unreadable, PictureState.StandIn),
        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.Fetch, PictureState.FetchingWhole),
        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.LetGo, PictureState.StandIn),
        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.StandInArrived, null),
        (PictureState.FetchingWhole, [HasStandIn, WholeComing], PictureEvent.Unload, PictureState.Gone),

        (PictureState.Whole, [HasStandIn], PictureEvent.Fetch, PictureState.Whole),
        (PictureState.Whole, [HasStandIn], PictureEvent.LetGo, PictureState.StandIn),
        // Kept whole: let go, it leaves the GPU instead (see Release).
        (PictureState.Whole, [], PictureEvent.LetGo, null),
        // The stand-in made as its scene was left replaces it.
        (PictureState.Whole, [StandInComing], PictureEvent.StandInArrived, PictureState.StandIn),
        (PictureState.Whole, [HasStandIn, StandInComing], PictureEvent.StandInArrived, null),
        (PictureState.Whole, [], PictureEvent.WholeArrived, null),
        // A stand-in that could not be made leaves the whole picture drawn.
        (PictureState.Whole, [StandInComing], PictureEvent.Unreadable, null),
        (PictureState.Whole, [], PictureEvent.Unload, PictureState.Gone),

        (PictureState.Failed, [], PictureEvent.WholeArrived, null),
        (PictureState.Failed, [], PictureEvent.StandInArrived, null),
        (PictureState.Failed, [], PictureEvent.Fetch, null),
        (PictureState.Failed, [], PictureEvent.LetGo, null),
        (PictureState.Failed, [], PictureEvent.Unreadable, null),
        // Let go, it is tried again when next drawn.
        (PictureState.Failed, [], PictureEvent.Unload, PictureState.Gone),
    ];

    [Fact]
    public void Each_state_makes_only_its_allowed_moves()
    {
        var wrong = new List<string>();
        foreach (var (from, given, on, to) in Moves)
        {
            var next = PictureMoves.Next(Picture(from, given), on);
            if (next != to)
            {
                wrong.Add($"{from} [{string.Join(", ", given)}] + {on}: {Name(next)}, not {Name(to)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void A_picture_let_go_of_the_gpu_takes_nothing_more()
    {
        foreach (var on in Enum.GetValues<PictureEvent>())
        {
            Assert.Null(PictureMoves.Next(Picture(PictureState.Gone, [WholeComing, StandInComing]), on));
        }
    }

    private static string Name(PictureState? state) => state?.ToString() ?? "refused";

    private static RaylibTextureHandle Picture(PictureState state, string[] given)
    {
        var p = new RaylibTextureHandle(new object(), new Texture("look.png", 512, 512)) { State = state };
        var nothing = Task.FromResult(default(Raylib_cs.Image));
        if (given.Contains(WholeComing))
        {
            p.WholeJob = new PictureJob(p, PictureCopy.Whole, nothing);
        }
        if (given.Contains(StandInComing))
        {
            p.StandInJob = new PictureJob(p, PictureCopy.StandIn, nothing);
        }
        if (given.Contains(HasStandIn))
        {
            p.StandIn = new Texture2D { Id = 1, Width = 128, Height = 128 };
        }
        if (state == PictureState.Whole)
        {
            p.Gpu = new Texture2D { Id = 2, Width = 512, Height = 512 };
        }
        p.WholeUnreadable = given.Contains(Unreadable);
        return p;
    }
}
