namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>GLSL 3.30 sources. Positions, normals and light directions arrive in GL space (Z mirrored).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit surface, in two builds: <paramref name="textured"/> for materials with a texture, the other
    /// for plain colours (most of the art). Lighting is worked out per vertex (the blocky art has flat
    /// faces, where that is exact) and only the texture, the shadow lookup and the final blend run per
    /// pixel: software GL spends its time in pixels, and runs both sides of every branch, so switches
    /// are factors and the builds are separate programs. Without a texture the vertex stage works out
    /// the finished colour twice, in full sun and in full shadow (fog included), and the pixel stage only
    /// blends the two by the shadow lookup: the same picture except for a hair in bright penumbras.
    /// The shadow map is sampled with the comparison done by the sampler and filtered across four
    /// texels; <paramref name="shadowTaps"/> 4 takes four such samples half a texel apart (softer, a tent
    /// over 3×3 texels), 1 takes one (what software GL can afford), 0 none (for surfaces the map does not cover).
    /// </summary>
    public static (string Vertex, string Fragment) Lit(bool textured, int shadowTaps)
    {
        var defines = $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define SHADOW_TAPS {shadowTaps}\n";
        return (defines + LitVertex, defines + LitFragment);
    }

    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec4 colDiffuse;
        // [0] emission rgb, unlit; [1] uv scale xy, uv offset zw; [2] gloss, receives shadow, fog, double sided
        uniform vec4 surface[3];
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        // shadows on, texel size, strength
        uniform vec3 shadowParams;
        // Every value handed to the pixel stage costs software GL work per triangle and per pixel, so each
        // build passes only what its pixels use: without the shadow lookup there is no shadow position and,
        // the sun never being dimmed, one light sum or one colour; the highlight goes as a strength that the
        // pixel stage multiplies by the light's colour (the same value, interpolated).
        out float fragAlpha;
        #if SHADOW_TAPS > 0
        out vec3 fragShadowPos;
        #endif
        #if TEXTURED
        out vec2 fragTexCoord;
        #if SHADOW_TAPS > 0
        out vec3 fragAmbient;
        out vec3 fragDirect;
        #else
        out vec3 fragLight;
        #endif
        out float fragHighlight;
        out float fragFog;
        #else
        out vec3 fragSunlit;
        #if SHADOW_TAPS > 0
        out vec3 fragShadowed;
        #endif
        #endif

        // Keeps bright lit colours from clipping to flat white: linear up to 0.8, then a soft shoulder.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 toView = viewPosition - world.xyz;
            float distance = length(toView);
            toView /= max(distance, 0.0001);
            if (surface[2].w > 0.5 && dot(n, toView) < 0.0)
                n = -n;
            vec3 toLight = -lightDirection;
            float lit = 1.0 - surface[0].a;
            vec4 base = colDiffuse * vertexColor;
            // Wrapped diffuse: a softer terminator, friendlier toy-like shading.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            // An unlit surface shows its base colour: all "ambient", no sun.
            vec3 ambient = base.rgb * mix(vec3(1.0), mix(ambientGround, ambientSky, n.y * 0.5 + 0.5), lit);
            vec3 direct = base.rgb * lightColor * (diffuse * lit);
            // Highlight exponent 24 as products: far cheaper than pow on software GL.
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            float highlight = h8 * h8 * h8 * surface[2].x * lit;
            float fog = surface[2].z * fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            fragAlpha = base.a;
        #if TEXTURED
            fragTexCoord = vertexTexCoord * surface[1].xy + surface[1].zw;
        #if SHADOW_TAPS > 0
            fragAmbient = ambient;
            fragDirect = direct;
        #else
            fragLight = ambient + direct;
        #endif
            fragHighlight = highlight;
            fragFog = fog;
        #else
            vec3 sunlit = ambient + direct + lightColor * highlight;
            fragSunlit = mix(mix(shoulder(sunlit), sunlit, surface[0].a) + surface[0].rgb, fogColor, fog);
        #if SHADOW_TAPS > 0
            // How much sun is left in full shadow on this surface.
            float shade = 1.0 - shadowParams.x * shadowParams.z * surface[2].y;
            vec3 shadowed = ambient + (direct + lightColor * highlight) * shade;
            fragShadowed = mix(mix(shoulder(shadowed), shadowed, surface[0].a) + surface[0].rgb, fogColor, fog);
        #endif
        #endif
        #if SHADOW_TAPS > 0
            // Pushing the lookup point out along the normal keeps lit faces free of shadow acne. The sun's
            // projection is orthographic, so the map position can be worked out here and interpolated.
            fragShadowPos = (lightViewProj * vec4(world.xyz + n * 0.05, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        in float fragAlpha;
        #if SHADOW_TAPS > 0
        in vec3 fragShadowPos;
        #endif
        #if TEXTURED
        in vec2 fragTexCoord;
        #if SHADOW_TAPS > 0
        in vec3 fragAmbient;
        in vec3 fragDirect;
        #else
        in vec3 fragLight;
        #endif
        in float fragHighlight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 lightColor;
        uniform vec4 surface[3];
        #else
        in vec3 fragSunlit;
        #if SHADOW_TAPS > 0
        in vec3 fragShadowed;
        #endif
        #endif
        uniform sampler2DShadow texture1;
        uniform vec3 shadowParams;
        #if SHADOW_TAPS > 0
        // The map is kept wrapped (see ShadowWrap): its texel for a point lies this much further on, read with repeat addressing.
        uniform vec2 shadowWrap;
        #endif
        // A full-window dim over the view (see Dim): colour, amount. It goes over what the window would keep, so a glow
        // past white is cut at white first.
        uniform vec4 dim;
        out vec4 finalColor;

        // 0 in full sun, 1 in full shadow.
        float shadowAmount()
        {
        #if SHADOW_TAPS == 0
            return 0.0;
        #else
            vec3 p = fragShadowPos;
            vec2 at = p.xy + shadowWrap;
            float depth = p.z - 0.0006;
        #if SHADOW_TAPS == 4
            vec2 spread = vec2(0.5 * shadowParams.y);
            float sun = 0.25 * (texture(texture1, vec3(at - spread, depth))
                + texture(texture1, vec3(at + vec2(spread.x, -spread.y), depth))
                + texture(texture1, vec3(at + vec2(-spread.x, spread.y), depth))
                + texture(texture1, vec3(at + spread, depth)));
        #else
            float sun = texture(texture1, vec3(at, depth));
        #endif
            // Fade out towards the edge of the shadowed area instead of a hard border (and nothing beyond it).
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = p.z < 1.0 ? clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) : 0.0;
            return (1.0 - sun) * fade;
        #endif
        }

        #if TEXTURED
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
        #if SHADOW_TAPS > 0
            float lit = 1.0 - shadowAmount() * shadowParams.x * shadowParams.z * surface[2].y;
            vec3 color = texel.rgb * (fragAmbient + fragDirect * lit) + lightColor * (fragHighlight * lit);
        #else
            vec3 color = texel.rgb * fragLight + lightColor * fragHighlight;
        #endif
            color = mix(shoulder(color), color, surface[0].a) + surface[0].rgb;
            finalColor = vec4(mix(min(mix(color, fogColor, fragFog), 1.0), dim.rgb, dim.a), texel.a * fragAlpha);
        }
        #else
        void main()
        {
        #if SHADOW_TAPS > 0
            vec3 color = mix(fragSunlit, fragShadowed, shadowAmount());
        #else
            vec3 color = fragSunlit;
        #endif
            finalColor = vec4(mix(min(color, 1.0), dim.rgb, dim.a), fragAlpha);
        }
        #endif
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The sky: a fixed grid over the view whose corners (x, y from -1 to 1 across the view) are placed just
    /// short of the far plane and coloured here from the direction through them: the gradient from the horizon
    /// up to the top (and down to the bottom colour below the horizon) plus a soft glow around the sun. The
    /// pixel stage only passes the interpolated colour on.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 viewOrigin;
        uniform vec3 viewForward;
        // Right and up of the view, scaled to reach the edges of the view at one unit ahead.
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform float skyDistance;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDirection;
        uniform vec3 sunGlow;
        // A full-window dim over the view (see Dim): colour, amount. Linear, so it can go on before the interpolation.
        uniform vec4 dim;
        out vec3 fragColor;
        void main()
        {
            vec3 ray = viewForward + viewRight * vertexPosition.x + viewUp * vertexPosition.y;
            vec3 d = normalize(ray);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(d.y, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyBottom, clamp(-d.y * 4.0, 0.0, 1.0));
            float sun = max(dot(d, sunDirection), 0.0);
            float sun2 = sun * sun;
            fragColor = mix(clamp(color + sunGlow * (sun2 * sun2 * sun2), 0.0, 1.0), dim.rgb, dim.a);
            gl_Position = mvp * vec4(viewOrigin + ray * skyDistance, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;
}
