/*
 * Follows the lobby's shield through buying, arming, spending and use, reading the count on the
 * Shield control and the active flag in the run data. Arming alone does not lower the count;
 * starting a run does, and a spent shield stays armed until a hit uses it or it is disarmed. Run
 * starts a stage straight through the manager, and the two Find methods look up the button in the
 * scene.
 */
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Player;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The shield in the lobby: bought through its popup, armed, spent on the run, absorbing one hit.</summary>
public sealed class ShieldButtonTests
{
    [Fact]
    public void TheLobby_HasTheShieldControl_ForTheGameManager_AndTheCameraShakeInTheRig()
    {
        using var w = new LobbyWorld(firstRun: false);
        var lobby = w.Game.Lobby.Built!;

        // The manager's field has a more general type, so the check for Shield comes before its
        // members are read.
        var shield = Assert.IsType<Shield>(w.Manager.shield);
        Assert.Equal(ShieldButton.StartingShields, shield.shieldCount);
        Assert.Equal("5,000", shield.priceText!.Text);
        Assert.False(shield.popUp!.IsOpen);
        Assert.NotNull(lobby.CameraRig.GetComponent<CameraShake>());
    }

    [Fact]
    public void ABoughtShield_IsSpentOnTheRun_AbsorbsTheFirstHitWithAFlash_AndTheSecondKills()
    {
        using var w = new LobbyWorld(firstRun: false);
        var shield = (Shield)w.Manager.shield!;
        // The purchase is made from an empty stock with exactly the price, 5000, so it must end at
        // one shield and no money.
        shield.shieldCount = 0;
        w.Data.saveData.gameMoney[1] = 5000;
        var button = Find(w, ShieldButton.ButtonName)!;

        button.GetComponent<Button>()!.Press();
        Assert.True(shield.popUp!.IsOpen);
        shield.popUp.ConfirmButton!.Press();
        Assert.False(shield.popUp.IsOpen);
        Assert.Equal(1, shield.shieldCount);
        Assert.Equal(0, w.Data.saveData.gameMoney[1]);
        Assert.True(shield.IsArmed);

        w.StartRun();
        var runner = w.Runner!;
        // Starting the run takes the count from 1 to 0 and turns the armed shield into the active
        // one.
        Assert.Equal(0, shield.shieldCount);
        Assert.True(w.Data.inGameData.shieldActive);
        Assert.False(button.ActiveInHierarchy); // put away with the lobby menu

        runner.Hit();
        // The flash material shows up on the figure after a step, while death would be set at
        // once, as the second hit below shows.
        w.Steps(1);
        Assert.False(w.Data.inGameData.isDead);
        var figure = runner.Transform.GetChild(0).GetComponentsInChildren<MeshRenderer>();
        Assert.All(figure, r => Assert.Equal("Shield Flash", r.SharedMaterial!.Name));
        // 0.6 seconds outlasts the flash, after which the figure's renderers must have their other
        // materials back.
        w.Seconds(0.6f);
        Assert.DoesNotContain(figure, r => r.SharedMaterial!.Name == "Shield Flash");

        runner.Hit();
        Assert.True(w.Data.inGameData.isDead);
        Assert.True(w.Game.Lobby.Built!.CameraRig.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void AnArmedShieldNotHitInARun_CarriesOverToTheNextRun_WithoutSpendingAnother()
    {
        using var w = new LobbyWorld(firstRun: false);
        var shield = (Shield)w.Manager.shield!;
        // The count goes from 2 to 1 in the first run, stays at 1 in the second because the unused
        // shield is carried over, and reaches 0 in the third after the hit has used it up.
        shield.shieldCount = 2;
        shield.ShieldActivate();

        Run(w);
        Assert.Equal(1, shield.shieldCount);
        w.Manager.ResetToLobby(); // the run ended without a hit
        w.Steps(2);
        Assert.True(shield.IsArmed);

        Run(w);
        Assert.Equal(1, shield.shieldCount);
        w.Runner!.Hit();
        Assert.False(w.Data.inGameData.isDead);

        // Used up now: arming again spends the next one.
        w.Manager.ResetToLobby();
        w.Steps(2);
        shield.ShieldActivate();
        Run(w);
        Assert.Equal(0, shield.shieldCount);
    }

    [Fact]
    public void DisarmingAShieldSpentOnARunButNotUsed_GivesItBack()
    {
        using var w = new LobbyWorld(firstRun: false);
        var shield = (Shield)w.Manager.shield!;
        shield.shieldCount = 1;
        // Arming and running takes the count from 1 to 0; disarming later puts it back to 1. The
        // second run, unarmed, must neither spend it nor have a shield active.
        shield.ShieldActivate();
        Run(w);
        w.Manager.ResetToLobby();
        w.Steps(2);

        shield.ShieldDeactivate();

        Assert.Equal(1, shield.shieldCount);
        Run(w);
        Assert.Equal(1, shield.shieldCount);
        Assert.False(w.Data.inGameData.shieldActive);
    }

    /// <summary>
    /// Starts stage 1 on difficulty 1 without going through the lobby's buttons, then steps twice
    /// so that the run is set up before the caller checks it.
    /// </summary>
    private static void Run(LobbyWorld w)
    {
        w.Manager.SetStagePlayed(1);
        w.Manager.StartStage(1, 1);
        w.Steps(2);
    }

    /// <summary>
    /// Searches each root of the active scene in turn and gives null if no object has the name. The
    /// walk does not test whether an object is active, so hidden ones are found too.
    /// </summary>
    private static SceneObject? Find(LobbyWorld w, string name)
    {
        foreach (var root in w.World.Scenes.ActiveScene.RootObjects)
        {
            if (Find(root.Transform, name) is { } found)
                return found.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Depth first, testing a parent before its children, so the first match in hierarchy order
    /// wins when a name is repeated.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
