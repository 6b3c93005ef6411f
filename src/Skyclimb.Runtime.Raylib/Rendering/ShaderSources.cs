namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>GLSL 3.30 sources. Positions, normals and light directions arrive in GL space (Z mirrored).</summary>
internal static class ShaderSources
{
    // Lighting is worked out per vertex (the blocky art has flat faces, where that is exact) and only the
    // texture, the shadow lookup and the final blend run per pixel: software GL spends its time in pixels.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        // [0] emission rgb, unlit; [1] uv scale xy, uv offset zw; [2] gloss, receives shadow, fog, double sided
        uniform vec4 surface[3];
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLightPos;
        out vec3 fragAmbient;
        out vec3 fragDirect;
        out vec3 fragHighlight;
        out float fragFog;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 toView = viewPosition - world.xyz;
            float distance = length(toView);
            toView /= max(distance, 0.0001);
            if (surface[2].w > 0.5 && dot(n, toView) < 0.0)
                n = -n;
            vec3 toLight = -lightDirection;
            // Wrapped diffuse: a softer terminator, friendlier toy-like shading.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragDirect = lightColor * diffuse;
            fragHighlight = lightColor * (pow(max(dot(n, normalize(toLight + toView)), 0.0), 24.0) * surface[2].x);
            fragFog = surface[2].z * fogParams.z * clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            fragTexCoord = vertexTexCoord * surface[1].xy + surface[1].zw;
            fragColor = vertexColor;
            // Pushing the lookup point out along the normal keeps lit faces free of shadow acne.
            fragLightPos = lightViewProj * vec4(world.xyz + n * 0.05, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLightPos;
        in vec3 fragAmbient;
        in vec3 fragDirect;
        in vec3 fragHighlight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 surface[3];
        uniform vec3 fogColor;
        uniform vec3 shadowParams;
        out vec4 finalColor;

        float shadowAmount()
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0)
                return 0.0;
            float texel = shadowParams.y;
            float depth = p.z - 0.0006;
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                    sum += depth > texture(texture1, p.xy + vec2(x, y) * texel).r ? 1.0 : 0.0;
            }
            // Fade out towards the edge of the shadowed area instead of a hard border.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return sum / 9.0 * clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
        }

        // Keeps bright lit colours from clipping to flat white: linear up to 0.8, then a soft shoulder.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color;
            if (surface[0].a > 0.5)
            {
                color = base.rgb + surface[0].rgb;
            }
            else
            {
                float lit = 1.0;
                if (shadowParams.x > 0.5 && surface[2].y > 0.5)
                    lit = 1.0 - shadowAmount() * shadowParams.z;
                color = shoulder(base.rgb * (fragAmbient + fragDirect * lit) + fragHighlight * lit) + surface[0].rgb;
            }
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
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
}
