namespace Kovra.Engine.Tests.Skeleton;

internal static class SkeletonFixtures
{
    /// <summary>
    /// root turned 90°, arm 1 along it, hand 2 along the arm. "wave" turns the arm from 0 to 90 over 1 s and moves the
    /// root; "blink" only shows another face; "idle" keys nothing but the hand's scale; "reach" moves the arm.
    /// </summary>
    public const string ArmJson = """
        {
          "name": "arm",
          "images": "Test/Arm/",
          "bones": [
            { "name": "root", "rotation": 90 },
            { "name": "arm", "parent": "root", "x": 1 },
            { "name": "hand", "parent": "arm", "x": 2, "scaleX": 0.5 }
          ],
          "slots": [
            { "name": "back", "bone": "root", "attachment": "body" },
            { "name": "face", "bone": "hand", "attachment": "open" }
          ],
          "skins": {
            "default": {
              "back": { "body": { "width": 2, "height": 4 } },
              "face": { "open": { "sprite": "Test/Faces/open", "width": 1, "height": 1 }, "shut": { "width": 1, "height": 0.2 } }
            },
            "red": { "back": { "body": { "sprite": "redbody", "width": 2, "height": 4 } } }
          },
          "animations": {
            "wave": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
            "walk": { "bones": { "root": { "translate": [ { "time": 0, "x": 0 }, { "time": 2, "x": 4 } ] } } },
            "blink": { "slots": { "face": { "attachment": [ { "time": 0, "name": "shut" }, { "time": 0.1, "name": "open" } ] } } },
            "idle": { "duration": 1, "bones": { "hand": { "scale": [ { "time": 0, "x": 1, "y": 1 } ] } } },
            "reach": { "bones": { "arm": { "translate": [ { "time": 0, "x": 0.5 } ] } } }
          }
        }
        """;

    public static SkeletonData Arm() => SkeletonData.Parse(ArmJson, "arm");
}
