/*
 * Drives the hands that act out each seat's moves and checks their queues, callbacks, way points
 * and model choice. Queue adds an action whose start, trigger and done callbacks write a tag and
 * the current frame to the events list; the test steps the world and compares that list with
 * frames worked out from the HandClips rows. Actions of one seat run one after another, while
 * different seats run side by side. The PropsFixture is made anew for each test, as xUnit creates
 * an instance per test, so events starts empty.
 */
using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Scene;
using static SichuanMahjong.Scene.HandAnimaiton;

namespace SichuanMahjong.Tests.Scene;

public class HandAnimaitonTests
{
    private readonly PropsFixture t = new();
    private readonly List<string> events = new();

    /// <summary>
    /// The callbacks read t.Frame when they run, not when the action is queued, so each entry
    /// carries the frame of its own event. Without a point, the way point is the zero vector.
    /// </summary>
    private void Queue(int seat, ActionType type, string tag, Vector3 point = default) =>
        t.Props.Hands[seat].AddAction(type, new List<ActionWayPoint> { new(point) },
            () => events.Add($"{tag} start@{t.Frame}"),
            () => events.Add($"{tag} trigger@{t.Frame}"),
            () => events.Add($"{tag} done@{t.Frame}"));

    [Fact]
    public void A_discard_queued_behind_a_claim_starts_on_the_frame_after_the_claims_done_event()
    {
        Queue(1, ActionType.ChiPengGang, "claim");
        Queue(1, ActionType.Discard, "discard");
        // An action added between frames is picked up by the next one, hence the added 1.
        var start = t.Frame + 1;
        t.RunSeconds(3);

        var claim = HandClips.Row(HandClips.Claim);
        var discard = HandClips.Row(HandClips.DiscardA);
        var claimDone = start + PropsFixture.FramesTo(claim.Done);
        // The next action is taken from the queue one frame after the done event, not within it;
        // dropping this 1 would shift the three discard entries.
        var discardStart = claimDone + 1;
        Assert.Equal(new[]
        {
            $"claim start@{start}",
            $"claim trigger@{start + PropsFixture.FramesTo(claim.Trigger)}",
            $"claim done@{claimDone}",
            $"discard start@{discardStart}",
            $"discard trigger@{discardStart + PropsFixture.FramesTo(discard.Trigger)}",
            $"discard done@{discardStart + PropsFixture.FramesTo(discard.Done)}",
        }, events);
        Assert.Equal(0, t.Props.Hands[1].QueuedCount);
    }

    [Fact]
    public void Seats_play_their_queues_at_the_same_time()
    {
        Queue(0, ActionType.Discard, "s0");
        Queue(2, ActionType.Discard, "s2");
        // Queued behind s2 on the same seat, so it has to wait for that seat while seat 0 is
        // unaffected.
        Queue(2, ActionType.Discard, "s2b");
        var start = t.Frame + 1;
        t.RunSeconds(2);
        var trigger = start + PropsFixture.FramesTo(HandClips.Row(HandClips.DiscardA).Trigger);
        Assert.Contains($"s0 start@{start}", events);
        Assert.Contains($"s2 start@{start}", events);
        Assert.Contains($"s0 trigger@{trigger}", events);
        Assert.Contains($"s2 trigger@{trigger}", events);
        Assert.Single(events, e => e.StartsWith("s2b start@"));
    }

    [Fact]
    public void The_dice_action_runs_its_trigger_but_never_a_done_callback_and_parks_the_hand()
    {
        var hand = t.Props.Hands[0];
        var model = hand.handAnimation!.Node;
        var mesh = model.FindChild(HandClips.MeshNodeName)!.GetComponent<SichuanMahjong.Engine.Rendering.MeshRenderer>()!;
        Assert.False(mesh.Visible);
        // The point is given in the hand's local space; the world check below shows that it lands
        // on the dice button.
        Queue(0, ActionType.Dice, "dice", hand.diceRoot);
        t.Run(2);
        Assert.True(mesh.Visible);
        Assert.Equal(hand.diceRoot, model.LocalPosition);
        // The dice point of every seat's hand is the button in the table centre.
        Assert.True(Vector3.Distance(TableProps.DiceButton, t.Game.InverseTransformPoint(model.Position)) < 1e-5f);
        // Long enough for the clip to end: the trigger has fired, and the hand is parked, hidden
        // and free for the next action although no done event was sent.
        t.RunSeconds(1.5);
        Assert.Contains(events, e => e.StartsWith("dice trigger@"));
        Assert.DoesNotContain(events, e => e.StartsWith("dice done@"));
        Assert.Equal(ParkPosition, model.LocalPosition);
        Assert.False(mesh.Visible);
        Assert.Equal(0, hand.QueuedCount);
    }

    [Fact]
    public void Init_drops_queued_actions_without_their_callbacks_and_stops_the_clip()
    {
        Queue(3, ActionType.Win, "win");
        Queue(3, ActionType.Discard, "discard");
        var start = t.Frame + 1;
        // Three frames reach the start callback but not the trigger, so Init cuts the clip off in
        // between.
        t.Run(3);
        t.Props.Hands[3].Init();
        t.RunSeconds(2);
        // Two seconds later neither the rest of the win nor any part of the discard has reported.
        Assert.Equal(new[] { $"win start@{start}" }, events);
        Assert.False(t.Props.Hands[3].handAnimation!.isPlaying);
        Assert.Equal(ParkPosition, t.Props.Hands[3].handAnimation!.Node.LocalPosition);
    }

    [Fact]
    public void A_timed_way_point_blends_from_where_the_model_was()
    {
        var hand = t.Props.Hands[0];
        var from = hand.handAnimation!.Node.LocalPosition;
        var target = new Vector3(0.1f, 0.2f, 0.3f);
        // The second argument is the blend time: 0.25 s is 16 frames. The null callbacks also show
        // that an action may go without them.
        hand.AddAction(ActionType.Win, new List<ActionWayPoint> { new(target, 0.25f) }, null, null, null);
        t.Run(1 + 8); // started on the first frame, 8/64 s later half way
        var p = hand.handAnimation.Node.LocalPosition;
        Assert.True(Vector3.Distance(Vector3.Lerp(from, target, 0.5f), p) < 1e-4f, p.ToString());
        t.Run(8);
        Assert.Equal(target, hand.handAnimation.Node.LocalPosition);
    }

    [Fact]
    public void Choosing_a_gender_shows_one_model_and_carries_with_its_child()
    {
        var hand = t.Props.Hands[1];
        // The fixture makes even seats male and odd seats female, so seat 1 starts female.
        Assert.Equal(PlayerGender.Female, hand.PlayerGender);
        Assert.False(hand.male!.Node.ActiveSelf);
        Assert.True(hand.female!.Node.ActiveSelf);
        Assert.Same(hand.female.Node.FindChild(CarryNodeName), hand.MajiangRoot);

        var oldModel = hand.handAnimation!;
        hand.PlayerGender = PlayerGender.Male;
        // The trigger handler must leave the old model, or a clip on the hidden model could still
        // report to this hand.
        Assert.Null(oldModel.onTrigger);
        Assert.Same(hand.male, hand.handAnimation);
        Assert.Same(hand.male.Node.FindChild(CarryNodeName), hand.MajiangRoot);
        // The log texts are compared in full, so a change of wording in the hand's messages breaks
        // this test.
        Assert.Contains("设置性别属性=============Male", t.Log.Lines);
        Assert.Contains("节点maleTrue___femaleFalse", t.Log.Lines);
    }

    [Theory]
    [InlineData(0.9f, "Animation03")]
    [InlineData(0.2f, "Animation04")]
    public void A_discard_plays_one_of_two_clips_by_a_random_draw(float draw, string clip)
    {
        var random = new ScriptedRandom();
        var f = new PropsFixture(random);
        // Queued after the fixture is built, so the discard's draw is the first to find it; 0.9
        // selects Animation03 and 0.2 selects Animation04.
        random.Floats.Enqueue(draw);
        f.Props.Hands[0].AddAction(ActionType.Discard, new List<ActionWayPoint>(), null, null, null);
        f.Run(1);
        Assert.Equal(clip, f.Props.Hands[0].handAnimation!.Animation!.CurrentClip!.Name);
        Assert.Contains("播放弃牌的动画", f.Log.Lines);
    }
}
