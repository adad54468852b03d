using Moorfen.Engine.Core;
using Raylib_cs;

namespace Moorfen.Engine.Raylib;

/// <summary>The built-in grey-scale material: the texel's luminance, then the vertex tint and alpha as usual.</summary>
internal static class GrayscaleShader
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float luminance = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(luminance), texel.a) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Loads the shader; null (logged) when the GL driver refuses it, so grey items draw in colour instead.</summary>
    public static Shader? Load()
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(shader))
        {
            Log.Error("materials/grayscale_material: the shader did not compile; grey items draw in colour");
            return null;
        }
        return shader;
    }
}
