/*
 * Plays the opening of a new game through button clicks and the gamepad, in a single test whose
 * steps build on one another. The first-launch dialog stops time until a name and sex are
 * confirmed; the character menu then opens and sells a breed and a skin. The results are read from
 * the shared game data, the player's model and a mate taken from the pool.
 */
using System.Numerics;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Skills;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>A new game in the forest: the first-launch screen, then a look bought in the character menu's customization tab.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestCustomizationTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// Built with the test instance and torn down in Dispose, since the game's state sits behind
    /// statics such as GameState.instance and GameData.Instance.
    /// </summary>
    private readonly GameRuntime runtime = PlayedForest.Start(firstLaunch: true);

    public void Dispose() => runtime.Dispose();

    private InputState Input => runtime.RequireSystem<InputSystem>().State;

    [Fact]
    public void TheFirstLaunchScreenHoldsTheGameThenABoughtLookIsWornInTheWorldAndByTheCandidateMate()
    {
        var dialog = runtime.FindObjectOfType<CustomizationSexAndName>()!;
        var menu = runtime.FindObjectOfType<CharacterMenu>()!;
        var pause = runtime.FindObjectOfType<PauseState>()!;
        var hub = GameData.Instance!;
        // Held across the dialog and read again after it closes, so the confirmed name and gender
        // must be written into this same record.
        var record = hub.skillData.GetPlayerStats()!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.Equal(record.name, dialog.input.Value);

        // Neither the pause nor the menu button of the gamepad gets past it.
        runtime.RequireSystem<EventSystem>().SetSelected(null);
        foreach (var button in new[] { GamepadButton.Start, GamepadButton.Select })
        {
            Press(button);
            Assert.False(pause.MenuActive);
            Assert.False(menu.MenuActive);
        }

        dialog.input.Value = "Kiwi";
        dialog.male.OnClick.Invoke();
        dialog.startGame.OnClick.Invoke();
        runtime.RunFrames(2, FRAME);
        Assert.False(dialog.IsOpen);
        Assert.False(hub.customiztionData.firstLaunch);
        Assert.Equal(("Kiwi", SkillData.Gender.Male), (record.name, record.gender));
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.True(State.playerInfo.Input!.Enabled);

        // Now the menu opens; in its customization tab the budgerigar and its sky-blue skin are bought.
        Press(GamepadButton.Select);
        Assert.True(menu.MenuActive);
        menu.ChooseTab(CharacterMenu.Tab.Customization);
        var tab = runtime.FindObjectOfType<CustomizationSkinController>()!;
        Assert.True(tab.IsOpen);
        // The purse starts from a known sum: 300 is left at the end, so breed and skin cost 700
        // together. The breed is bought first because the skins belong to it, as in
        // animal[1].skins[1].
        hub.moneyData.Money = 1000;
        tab.breedController.rightButtonChangeDress!.OnClick.Invoke();
        Assert.True(tab.breedController.buyDressButton!.Interactable);
        tab.breedController.buyDressButton.OnClick.Invoke();
        tab.rightButtonChangeSkin!.OnClick.Invoke();
        tab.buySkinButton!.OnClick.Invoke();
        menu.closeButton.OnClick.Invoke();
        runtime.RunFrames(3, FRAME);

        var looks = hub.customiztionData;
        Assert.Equal((1, 1, 300), (looks.animalCurrentIndex, looks.skinCurrentIndex, hub.moneyData.money));
        var sky = looks.animal[1].skins[1];
        var bird = State.playerInfo;
        Assert.Equal(BirdTemplates.BUDGIE, bird.ModelTransform!.SceneObject.Name);
        // Compares by reference in every material slot, so a copied material would fail even if it
        // looked the same.
        Assert.All(bird.ModelTransform.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.All(r.Materials, m => Assert.Same(sky.material, m)));

        // The candidate comes out of the pool in the player's look, as a female at the breed's female size.
        var mate = runtime.Pool.Take(MateTemplates.MATE, bird.ModelTransform.Position + new Vector3(3f, 0f, 0f), Quaternion.Identity, State.Scene);
        var dress = mate.GetComponent<CustomizationMate>()!;
        Assert.Equal(looks.animal[1].mateObj, dress.charInfo.ModelTransform!.SceneObject.Name);
        Assert.All(dress.charInfo.ModelTransform.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.All(r.Materials, m => Assert.Same(sky.material, m)));
        // The mate is female though the player is male, so scale and map sprite come from the
        // female entries while breed and skin stay the player's.
        Assert.Equal(looks.animal[1].animalSize.femaleMaxScale, mate.Transform.LocalScale.X, 3);
        Assert.Same(sky.spriteFemale, dress.mapSprite);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    private static GameState State => GameState.instance!;

    /// <summary>
    /// One frame down, then two frames up. The release matters because Select is pressed twice in
    /// the test, and the second time has to count as a new press.
    /// </summary>
    private void Press(GamepadButton button)
    {
        Input.SetGamepadConnected(true);
        Input.SetGamepadButton(button, true);
        runtime.RunFrames(1, FRAME);
        Input.SetGamepadButton(button, false);
        runtime.RunFrames(2, FRAME);
    }
}
