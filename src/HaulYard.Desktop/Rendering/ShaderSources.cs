using HaulYard.Platform.Presentation;

namespace HaulYard.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit surface shader and the sky gradient.</summary>
internal static class ShaderSources
{
    // Positions arrive in engine space; matModel carries the Z flip into GL space, so fragPos,
    // camPos, sunDir and the lamps are all GL-space values. Faces are flat, so sun and sky lit per
    // vertex look the same as per pixel and leave the software rasteriser little to do per pixel.
    // Lamps are the exception: their pools are smaller than the faces they fall on (the ground is two
    // triangles), so they are added per pixel, and only when the frame has any.
    // mode 0: surfaces (a zero normal or unlit == 1 means the colour as it is), mode 1: ground blots
    // and glows (fog fades them out), mode 2: particles (colour as it is, fog tints them like surfaces,
    // lamps light them from every side).
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform int mode;
        uniform int unlit;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragFog;
        out vec3 fragNormal;
        flat out vec3 fragBase;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = vertexColor * colDiffuse;
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = length(n);
            fragFog = 1.0;
            fragNormal = vec3(0.0);
            fragBase = base.rgb;
            if (mode >= 1)
            {
                fragColor = base;
            }
            else if (unlit == 1 || len < 0.001)
            {
                fragColor = base;
                fragFog = 0.0;
            }
            else
            {
                n /= len;
                // Wrong-way windings or open shapes seen from behind shade as the side we look at.
                if (dot(n, camPos - fragPos) < 0.0) n = -n;
                fragNormal = n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                // Faces turned to the sky catch more of it than faces turned to the ground.
                float skyward = 0.5 + 0.5 * n.y;
                vec3 light = ambient * (0.8 + 0.45 * skyward) + sunColor * diffuse;
                vec3 lit = base.rgb * light;
                // A soft shoulder instead of hard clipping where sun and ambient add up past white.
                vec3 over = max(lit - 0.8, 0.0);
                lit = min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
                fragColor = vec4(lit, base.a);
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lamp i: lampPos.xyz where it is, lampPos.w one over its range squared; lampColor.rgb its colour
    // times its intensity; lampDir.xyz where a cone points, and lampColor.w / lampDir.w the scale and
    // offset that take the cosine off that axis to the cone's strength (0 past its rim, 1 inside its
    // core; a lamp that shines all round has scale 0 and offset 1).
    // A software rasteriser shades blocks of pixels in lockstep and runs a loop as often as its bound
    // says, even where the bound is a uniform of 0, and pays for it in every pixel of the frame: so
    // the shader comes in variants with a fixed number of lamp slots, none in most scenes, and a view
    // uses the smallest that holds its lamps (an unused slot has no colour and no reach).

    /// <summary>The lamp slots the surface shader is built with, smallest first.</summary>
    public static readonly int[] LampSlotCounts = [0, 2, 4, PointLight.MaxPerFrame];

    /// <summary>The lit surface fragment shader with this many lamp slots (one of <see cref="LampSlotCounts"/>).</summary>
    public static string SurfaceFragment(int lampSlots) => $$"""
        #version 330
        #define LAMP_SLOTS {{lampSlots}}
        in vec3 fragPos;
        in vec4 fragColor;
        in float fragFog;
        in vec3 fragNormal;
        flat in vec3 fragBase;
        uniform vec3 camPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform int mode;
        out vec4 finalColor;

        #if LAMP_SLOTS > 0
        uniform vec4 lampPos[LAMP_SLOTS];
        uniform vec4 lampColor[LAMP_SLOTS];
        uniform vec4 lampDir[LAMP_SLOTS];

        // Light from the lamps arriving at this point: a smooth fade to nothing at each lamp's range,
        // a soft cone rim, and (with a normal) the angle it meets the face at.
        vec3 lamps(vec3 n, bool facing)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < LAMP_SLOTS; i++)
            {
                // No branches: the rasteriser would run both sides anyway.
                vec3 d = lampPos[i].xyz - fragPos;
                float d2 = dot(d, d);
                float w = max(1.0 - d2 * lampPos[i].w, 0.0);
                vec3 l = d * inversesqrt(max(d2, 1e-6));
                float cone = clamp(-dot(l, lampDir[i].xyz) * lampColor[i].w + lampDir[i].w, 0.0, 1.0);
                float k = w * w * cone * cone * (3.0 - 2.0 * cone);
                // The square root lifts light at grazing angles, so a headlight's pool on the road reads.
                if (facing) k *= sqrt(max(dot(n, l), 0.0));
                sum += lampColor[i].rgb * k;
            }
            return sum;
        }
        #endif

        void main()
        {
            vec3 c = fragColor.rgb;
        #if LAMP_SLOTS > 0
            if (mode == 0 && fragFog > 0.5)
            {
                c += fragBase * lamps(normalize(fragNormal), true);
                // The same shoulder as sunlight, so a lamp over a lit face does not clip to white.
                vec3 over = max(c - 0.8, 0.0);
                c = min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            }
            else if (mode == 2)
            {
                // Drops and dust catch the light that passes through them.
                c = min(c + lamps(vec3(0.0), false) * 0.3, vec3(0.9));
            }
        #else
            // Never so (no mode 3): the lamps' inputs are read here only so that this variant takes the
            // same inputs as the lamp variants and the sky, which lets a software renderer prepare one
            // triangle set-up for all of them (a night level's first frame prepared two, ~7 ms each).
            if (mode == 3) c = fragBase * fragNormal;
        #endif
            float fog = 0.0;
            if (fogOn == 1)
            {
                float dist = length(fragPos - camPos);
                fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fragFog;
            }
            if (mode == 1) finalColor = vec4(c, fragColor.a * (1.0 - fog));
            else finalColor = vec4(mix(c, fogColor, fog), fragColor.a);
        }
        """;


    // Drawn after the opaque world as a quad at the far plane, so only pixels nothing covers pay for
    // it; the view ray through each pixel gives its elevation. The sky takes the same inputs as the lit
    // surfaces (a place, a colour, a fog share, a normal and a flat base colour, each from its own vertex
    // value): a software renderer prepares its triangle set-up once for every shader that takes the same
    // inputs, and that preparing cost a first frame 3-5 ms for the sky alone. The place is the pixel's
    // point on the far plane, x and y from -1 to 1 across the viewport and z 1; the colour is white and the
    // share 1; the normal and the base are read only where they never count.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec3 fragPos;
        out vec4 fragColor;
        out float fragFog;
        out vec3 fragNormal;
        flat out vec3 fragBase;
        void main()
        {
            fragPos = vec3(vertexPosition.xy, vertexTexCoord.x);
            fragColor = vertexColor;
            fragFog = vertexTexCoord.y;
            fragNormal = vertexNormal;
            fragBase = vertexColor.rgb;
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        in float fragFog;
        in vec3 fragNormal;
        flat in vec3 fragBase;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 lens;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 ray = normalize(camForward * fragPos.z + camRight * (fragPos.x * lens.x) + camUp * (fragPos.y * lens.y));
            float e = ray.y;
            vec3 c;
            if (e >= 0.0)
            {
                // Blend in squared (roughly linear-light) values so blue over peach does not go grey.
                // Most of the blue arrives within the first 25 degrees, as it does outdoors.
                float t = sqrt(min(e * 2.2, 1.0));
                t = t * t * (3.0 - 2.0 * t);
                c = sqrt(mix(horizon * horizon, zenith * zenith, t));
                // A warm glow around the sun.
                float s = max(dot(ray, -sunDir), 0.0);
                float s4 = s * s; s4 *= s4;
                float s32 = s4 * s4; s32 *= s32; s32 *= s32;
                float s256 = s32 * s32; s256 *= s256; s256 *= s256;
                c += sunColor * (s32 * 0.2 + s256 * 0.45);
            }
            else
            {
                float t = clamp(-e / 0.18, 0.0, 1.0);
                c = mix(horizon, ground, t * t * (3.0 - 2.0 * t));
            }
            // Never so (the lens is never inverted): read only to share the lit surfaces' triangle set-up.
            if (lens.x < 0.0) c = fragBase * fragNormal;
            finalColor = vec4(c * fragColor.rgb, fragColor.a * fragFog);
        }
        """;

    // The edge filter, drawn as the scene's picture is put on the window (stretched when the render scale
    // is below 1), always one pixel for one texel. The four corners between a pixel and its neighbours
    // each average four texels of the pixel's 3 × 3 neighbourhood; where those corners differ enough in
    // brightness the pixel is on an edge and takes part of their mean, which softens the stair steps and
    // leaves flat areas as they are. The nine texels are looked up at fixed offsets from the pixel's own
    // in a picture sampled texel by texel (nearest, clamped at its edges: SceneTarget sets it so while the
    // filter reads it): on a software renderer that costs less than reading them by computed places (the
    // filter 2.4 -> 2.0 ms at 70 % of 1080p, the same picture) or than the five filtered lookups at the
    // corners that gave the same averages. One pass: the cheapest smoothing that keeps a software renderer
    // near its frame rate without it.
    public const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 n00 = textureOffset(texture0, uv, ivec2(-1, -1)).rgb;
            vec3 n10 = textureOffset(texture0, uv, ivec2(0, -1)).rgb;
            vec3 n20 = textureOffset(texture0, uv, ivec2(1, -1)).rgb;
            vec3 n01 = textureOffset(texture0, uv, ivec2(-1, 0)).rgb;
            vec3 m = texture(texture0, uv).rgb;
            vec3 n21 = textureOffset(texture0, uv, ivec2(1, 0)).rgb;
            vec3 n02 = textureOffset(texture0, uv, ivec2(-1, 1)).rgb;
            vec3 n12 = textureOffset(texture0, uv, ivec2(0, 1)).rgb;
            vec3 n22 = textureOffset(texture0, uv, ivec2(1, 1)).rgb;
            vec3 a = (n00 + n10 + n01 + m) * 0.25;
            vec3 b = (n10 + n20 + m + n21) * 0.25;
            vec3 c = (n01 + m + n02 + n12) * 0.25;
            vec3 d = (m + n21 + n12 + n22) * 0.25;
            float la = luma(a), lb = luma(b), lc = luma(c), ld = luma(d), lm = luma(m);
            float lo = min(lm, min(min(la, lb), min(lc, ld)));
            float hi = max(lm, max(max(la, lb), max(lc, ld)));
            float k = smoothstep(0.05, 0.3, hi - lo) * 0.6;
            // Times the quad's colour (white), as the default shader the text is drawn with does: a software
            // renderer then prepares one triangle set-up for both (4-6 ms of a first frame).
            finalColor = vec4(mix(m, (a + b + c + d) * 0.25, k), 1.0) * fragColor;
        }
        """;
}
