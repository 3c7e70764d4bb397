/// <summary>The screen overlay of the main scene: joystick, level label, restart button, the win confetti and the save notice.</summary>
internal static partial class MainScene
{
    private static readonly Color HudInk = Color.FromHex("#ffffff");
    private static readonly Color HudShadow = Color.FromHex("#1b1f3a");
    private static readonly Color JoystickBase = new(0.11f, 0.12f, 0.23f, 0.45f);
    private static readonly Color JoystickKnob = new(1, 1, 1, 0.9f);
    private static readonly Color ButtonFace = Color.FromHex("#ffb62e");
    private static readonly Color PanelTint = new(0, 0, 0, 0.35f);
    private static readonly Color NoticeTint = new(0.11f, 0.12f, 0.23f, 0.8f);

    private static partial UIManager BuildHud()
    {
        var root = new GameObject("HUD");
        // The HUD stays inactive while it is put together and is returned that way, with
        // UIManager's references already set. Nothing in this method turns it on, so that is left
        // to the caller.
        root.SetActive(false);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpace;
        canvas.SortOrder = 10;
        Stretch(root.AddComponent<RectTransform>());

        RectTransform bg = Rect("Background", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(bg);
        bg.GameObject.AddComponent<Image>().Color = PanelTint;
        CanvasGroup bgGroup = HiddenGroup(bg.GameObject);

        // Where the finger goes down; the anchors move to the press point at every drag.
        RectTransform joystick = Rect("Joystick", root.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(200, 200));
        Image ring = joystick.GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.Color = JoystickBase;
        CanvasGroup joystickGroup = HiddenGroup(joystick.GameObject);
        // The knob is a child of the ring, so it moves along when the joystick is placed
        // elsewhere. Centred, it leaves (200 - 84) / 2 = 58 units of ring on each side.
        RectTransform knob = Rect("Knob", joystick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Image knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.Color = JoystickKnob;

        // Anchored to the top edge with a centred pivot: at -70 and 90 high, the label spans from
        // 25 to 115 units below the top of the screen.
        RectTransform label = Rect("LevelLabel", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(460, 90));
        CanvasGroup labelGroup = HiddenGroup(label.GameObject);
        // The shadow is a second Text, 3 units right and 4 down. It does not copy the main text,
        // so both are handed to LevelLabelDodge and UIManager, and whoever changes one has to
        // change the other.
        Text shadow = Label("Shadow", label.Transform, new Vector2(3, -4), 56, HudShadow);
        Text text = Label("Text", label.Transform, Vector2.Zero, 56, HudInk);
        LevelLabelDodge dodge = label.GameObject.AddComponent<LevelLabelDodge>();
        dodge._banner = label;
        dodge._texts = [shadow, text];

        // Both prompts take the same spot, 200 units below the centre, and would overlap if shown
        // together. Each has its own group so that it can be shown alone.
        CanvasGroup tapToContinue = HiddenGroup(
            Label("TapToContinue", root.Transform, new Vector2(0, -200), 40, HudInk, "TAP TO CONTINUE").GameObject);
        CanvasGroup tapToTryAgain = HiddenGroup(
            Label("TapToTryAgain", root.Transform, new Vector2(0, -200), 40, HudInk, "TAP TO TRY AGAIN").GameObject);

        RectTransform button = Rect("RestartButton", root.Transform, new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(300, 110));
        Image face = button.GameObject.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRect;
        face.Color = ButtonFace;
        Button restart = button.GameObject.AddComponent<Button>();
        Label("Caption", button.Transform, Vector2.Zero, 48, HudInk, "PLAY");

        ParticleSystem confetti = Confetti(root.Transform);
        SaveNotice(root);

        // Added last, when every element it refers to exists. A new element that UIManager needs
        // has to be assigned here too.
        UIManager ui = root.AddComponent<UIManager>();
        ui._joystick = joystick;
        ui._joystickPoint = knob;
        ui._joystickCanvasGroup = joystickGroup;
        ui._restartButton = restart;
        ui._levelText = text;
        ui._levelTextShadow = shadow;
        ui._tapToTryAgainText = tapToTryAgain;
        ui._tapToContinueText = tapToContinue;
        ui._bg = bgGroup;
        ui._levelTextCanvasGroup = labelGroup;
        ui._confetti = confetti;
        return ui;
    }

    // A small line at the foot of the screen, off until a save fails.
    private static void SaveNotice(GameObject hud)
    {
        RectTransform panel = Rect("SaveNotice", hud.Transform, new Vector2(0.5f, 0.05f), Vector2.Zero, new Vector2(440, 46));
        Image back = panel.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRect;
        back.Color = NoticeTint;
        Label("Text", panel.Transform, Vector2.Zero, 24, HudInk, "PROGRESS CANNOT BE SAVED");
        panel.GameObject.SetActive(false);
        // The component sits on the HUD root and not on the panel: the panel is switched off, and
        // a component on it would be off as well.
        SaveNotice notice = hud.AddComponent<SaveNotice>();
        notice._notice = panel.GameObject;
    }

    // A fountain of three colours rising from the bottom of the view: it rides on the camera, so it shows
    // wherever the map view takes it. Children play and stop with the first system.
    private static ParticleSystem Confetti(Transform hud)
    {
        // The camera has to be in the world before the HUD is built; otherwise the confetti hangs
        // under the HUD root and does not follow the view.
        Transform parent = FindMainCamera()?.Transform ?? hud;
        var fountain = new GameObject("Confetti", parent);
        fountain.Transform.LocalPosition = new Vector3(0, -3.2f, 7);
        // The quarter turn about x aims the fountain upwards. The blue and pink systems set no
        // rotation of their own and inherit it, as they do the position.
        fountain.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        ParticleSystem confetti = ConfettiColour(fountain, ButtonFace);
        ConfettiColour(new GameObject("Blue", fountain.Transform), Color.FromHex("#2e9bff"));
        ConfettiColour(new GameObject("Pink", fountain.Transform), Color.FromHex("#ff5c8a"));
        return confetti;
    }

    /// <summary>
    /// All three colours share these settings, and each system has its own particle cap. At 45 a
    /// second living 2.2 seconds, about 99 particles are alive, and two bursts of 20 bring that to
    /// about 139, under the cap of 160. Raise the cap along with the rate, burst or lifetime.
    /// </summary>
    private static ParticleSystem ConfettiColour(GameObject owner, Color color)
    {
        ParticleSystem particles = owner.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.Duration = 1.2f;
        particles.EmissionRate = 45;
        particles.BurstCount = 20;
        particles.StartLifetime = 2.2f;
        particles.StartSpeed = 9;
        particles.StartSize = 0.26f;
        particles.GravityModifier = 0.9f;
        particles.SpreadAngle = 40;
        particles.MaxParticles = 160;
        particles.StartColor = color;
        return particles;
    }

    /// <summary>
    /// Needs a current world, which GameScene.Build enters before it builds the scene. Only the
    /// first camera found under each root is tested for the tag, so the main camera must come first
    /// within its root. Null when no root has one.
    /// </summary>
    private static Camera? FindMainCamera()
    {
        foreach (GameObject root in World.Current!.Roots)
        {
            Camera? camera = root.GetComponentInChildren<Camera>(true);
            if (camera != null && camera.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// With both anchors on one point, size is the element's real size and position its offset from
    /// that point. The joystick's anchor (0.5, 0.3), for example, puts its centre halfway across
    /// and 30% up the parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, parent);
        RectTransform rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Anchors on opposite corners with no size difference make the element exactly as large as its
    /// parent, and it follows when the parent's size changes.
    /// </summary>
    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The box is 460 by 90 and centred on the parent whatever the parent's size; offset moves it
    /// from there.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 offset, float size, Color color, string value = "")
    {
        RectTransform rect = Rect(name, parent, new Vector2(0.5f, 0.5f), offset, new Vector2(460, 90));
        Text text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Align = TextAlign.Center;
        text.Value = value;
        return text;
    }

    // Groups start invisible and off; the fades bring them in.
    private static CanvasGroup HiddenGroup(GameObject element)
    {
        CanvasGroup group = element.AddComponent<CanvasGroup>();
        // Showing the element takes both steps, activating it and raising Alpha; either one alone
        // leaves it unseen.
        group.Alpha = 0;
        element.SetActive(false);
        return group;
    }
}
